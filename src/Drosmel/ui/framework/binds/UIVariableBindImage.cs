/*
 * Keeps an image in step with a sprite variable and a fill variable. ShowSprite records the wanted
 * id and starts a load, and OnLoaded compares its id with that record before it shows anything.
 * CheckEnabled then hides the image while it has no sprite, if autoDisable is set.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Shows the sprite that an asset variable names, loaded through the <see cref="SpritePool"/>, and a fill amount. Until
/// a new sprite arrives the old one stays; a sprite that arrives after another was asked for is not shown.
/// </summary>
public sealed class UIVariableBindImage : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindImage));

    [Serialized, VariableName(UIVariableType.Asset)] private string? spriteBind = default;
    [Serialized, VariableName(UIVariableType.Float)] private string? fillAmountBind = default;
    [Serialized] private bool autoFitNativeSize = default;
    [Serialized] private bool autoDisable = true;
    [Serialized] private Image? image = default;

    /// <summary>
    /// The id last asked for, which may still be loading or have failed; it is not proof of what
    /// the image shows.
    /// </summary>
    private AssetID spriteAsset;
    private UIVariable? spriteVariable;
    private UIVariable? fillAmountVariable;
    private Action? showSprite;
    private Action? showFillAmount;

    public override void BindVariables()
    {
        BindOne(ref spriteVariable, spriteBind, logger, showSprite ??= ShowSprite);
        BindOne(ref fillAmountVariable, fillAmountBind, logger, showFillAmount ??= ShowFillAmount);
    }

    public override void UnbindVariables()
    {
        UnbindOne(ref spriteVariable, showSprite ??= ShowSprite);
        UnbindOne(ref fillAmountVariable, showFillAmount ??= ShowFillAmount);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (image == null)
            image = GetComponent<Image>();
        CheckEnabled();
    }

    private bool FindImage()
    {
        if (image == null)
            image = GetComponent<Image>();
        return image != null;
    }

    private void ShowSprite()
    {
        if (!FindImage() || spriteVariable == null)
            return;

        var id = spriteVariable.GetAsset();
        // An id already asked for is not loaded again.
        if (id.Equals(spriteAsset))
        {
            CheckEnabled();
        }
        else if (id.IsEmpty)
        {
            spriteAsset = id;
            image!.Sprite = null;
            CheckEnabled();
        }
        else
        {
            // Recorded before the load starts, since OnLoaded compares against it and would drop
            // the sprite if the pool called back at once.
            spriteAsset = id;
            SpritePool.Instance.Load(id, sprite => OnLoaded(id, sprite));
        }
    }

    // The pool ties its own reference to the image, so the load's reference goes back at once.
    private void OnLoaded(AssetID id, Sprite? sprite)
    {
        // Freed ahead of the early returns, so a late sprite or a destroyed image does not keep
        // the reference.
        if (sprite != null)
            SpritePool.Instance.Free(sprite);
        if (this == null || image == null)
            return;
        if (sprite == null)
            Log.Error($"Load sprite {id} failed.", GameObject);
        // If A is asked for and then B, A's arrival stops here and B's goes on.
        if (!id.Equals(spriteAsset))
            return;

        SpritePool.Instance.SetImageSprite(image, sprite);
        if (sprite != null && autoFitNativeSize)
            image.SetNativeSize();
        CheckEnabled();
    }

    private void CheckEnabled()
    {
        if (autoDisable && image != null)
            image.Enabled = image.Sprite != null;
    }

    private void ShowFillAmount()
    {
        if (FindImage() && fillAmountVariable != null)
            image!.FillAmount = fillAmountVariable.GetFloat();
    }
}

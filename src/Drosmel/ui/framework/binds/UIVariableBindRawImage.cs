using Engine.UI;

namespace Drosmel;

/// <summary>
/// Shows the texture that an asset variable names, loaded through the <see cref="TexturePool"/> once a frame at most.
/// It holds the one pool reference of the texture it shows, and gives it back when it shows another or unbinds.
/// </summary>
public sealed class UIVariableBindRawImage : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindRawImage));

    [Serialized, VariableName(UIVariableType.Asset)] private string? textureBind = default;
    [Serialized] private bool autoFitNativeSize = default;
    [Serialized] private bool isSync = default;
    [Serialized] private bool isRealtimeUnload = default;
    [Serialized] private RawImage? rawImage = default;

    private Texture? texture;
    private AssetID textureAsset;
    private UIVariable? textureVariable;
    private bool isDirty;
    private Action? markDirty;

    public override void BindVariables()
    {
        BindOne(ref textureVariable, textureBind, logger, markDirty ??= MarkDirty);
    }

    public override void UnbindVariables()
    {
        UnbindOne(ref textureVariable, markDirty ??= MarkDirty);
        GiveBack();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (rawImage == null)
            rawImage = GetComponent<RawImage>();
        if (rawImage != null)
            rawImage.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!isDirty)
            return;
        isDirty = false;
        if (textureVariable != null)
            ChangeTo(textureVariable.GetAsset());
    }

    private void MarkDirty() => isDirty = true;

    private void ChangeTo(AssetID id)
    {
        if (id.Equals(textureAsset))
            return;
        GiveBack();
        textureAsset = id;
        if (!id.IsEmpty)
            TexturePool.Instance.Load(id, loaded => OnLoaded(id, loaded), isSync);
        else if (rawImage != null)
            rawImage.Texture = null;
    }

    private void OnLoaded(AssetID id, Texture? loaded)
    {
        if (this == null || rawImage == null)
        {
            Free(loaded);
            return;
        }
        if (loaded == null)
            Log.Error($"Load texture {id} failed.", GameObject);
        if (!id.Equals(textureAsset))
        {
            Free(loaded);
            return;
        }

        // The same id asked for twice while loading completes twice; only one reference may be held.
        GiveBack();
        texture = loaded;
        rawImage.Texture = loaded;
        rawImage.Enabled = true;
        if (loaded != null && autoFitNativeSize)
            rawImage.SetNativeSize();
    }

    private void GiveBack()
    {
        Free(texture);
        texture = null;
    }

    private void Free(Texture? held)
    {
        if (held != null)
            TexturePool.Instance.Free(held, isRealtimeUnload);
    }
}

using Engine.UI;

namespace Drosmel;

/// <summary>The pool of sprites.</summary>
public sealed class SpritePool() : QueuedAssetPool<SpritePool, Sprite>(rules, maxLoadingCount: 4, ".png")
{
    private static readonly PoolRules rules =
        new("Sprite", "The asset {0} is not a Sprite.", "The sprite {0} has been loaded.", "Try to free a null Sprite.")
        {
            NewRecordsTakeDefault = true,
            UnloadsPerSweep = 5,
            SurplusFreeTag = "[SpriteCache]",
        };

    private protected override bool CanLoadSync => false;

    /// <summary>Takes one more reference, if the sprite is this pool's.</summary>
    public bool Retain(Sprite? sprite) => Retain(sprite, "Try to Retain a null sprite.");

    /// <summary>
    /// Shows the sprite, and keeps it loaded until the image is given another or its object is destroyed.
    /// </summary>
    public void SetImageSprite(Image? image, Sprite? sprite)
    {
        if (image == null || sprite == null)
            return;

        var reference = ReferenceDict.AddSpriteReference(image, sprite);
        image.Sprite = sprite;
        image.GetOrAddComponent<SpriteReferenceHolder>().SetSpriteReference(reference);
    }
}

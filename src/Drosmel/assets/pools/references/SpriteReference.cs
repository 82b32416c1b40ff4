namespace Drosmel;

/// <summary>Keeps an image's sprite loaded in the <see cref="SpritePool"/>.</summary>
public sealed class SpriteReference : PoolReference<Sprite>
{
    public void SetSprite(Sprite sprite) => SetTarget(sprite);

    private protected override bool Retain(Sprite asset) => SpritePool.Instance.Retain(asset);

    private protected override void Free(Sprite asset, bool later)
    {
        if (later)
            ReferenceDict.ReleaseSprite(asset);
        else
            SpritePool.Instance.Free(asset);
    }
}

/// <summary>Ties a <see cref="SpriteReference"/> to the life of its object.</summary>
public sealed class SpriteReferenceHolder : ReferenceHolder<Sprite>
{
    public void SetSpriteReference(SpriteReference reference) => Hold(reference);
}

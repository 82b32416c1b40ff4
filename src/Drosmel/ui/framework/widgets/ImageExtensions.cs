using Drosmel;
using Engine.UI;

/// <summary>Loads a sprite into an image through the sprite pool, which then keeps it while the image shows it.</summary>
public static class ImageExtensions
{
    public static void LoadSprite(this Image image, string bundleName, string spriteName, Action? complete) =>
        SpritePool.Instance.Load(new AssetID(bundleName, spriteName), sprite =>
        {
            if (sprite == null)
                return;
            if (image != null)
            {
                SpritePool.Instance.SetImageSprite(image, sprite);
                complete?.Invoke();
            }
            SpritePool.Instance.Free(sprite);
        });
}

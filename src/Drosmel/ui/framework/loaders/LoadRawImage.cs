/*
 * Puts a texture on the RawImage beside it and reports its own enabling, disabling and destruction
 * to the EventDispatcher. The image is switched off in OnAwake and comes on with the first
 * SetTexture call. BundleName and AssetName are only kept here for others to read. When there is
 * no dispatcher to tell, the component drops its texture by itself.
 */
using Engine.UI;

namespace Game;

/// <summary>
/// A picture whose texture the scripts choose. They hear in batches, once a frame, which holders were enabled,
/// disabled or destroyed, and hand each its texture.
/// </summary>
public sealed class LoadRawImage : Behaviour
{
    private RawImage? rawImage;

    public string? BundleName { get; set; }

    public string? AssetName { get; set; }

    public bool AutoFitNativeSize { get; set; }

    public bool AutoUpdateAspectRatio { get; set; }

    public void SetTexture(Texture? texture)
    {
        if (rawImage == null)
            return;
        rawImage.Texture = texture;
        rawImage.Enabled = true;
        if (AutoFitNativeSize)
            rawImage.SetNativeSize();
        // The cast keeps the fraction: 256 by 512 gives 0.5, where whole-number division would
        // give 0.
        if (AutoUpdateAspectRatio && texture != null && rawImage.GetComponent<AspectFitter>() is var fitter && fitter != null)
            fitter.AspectRatio = (float)texture.Width / texture.Height;
    }

    public void DestroyRawImageTexture()
    {
        // Only the reference is dropped; the texture object is not destroyed here.
        if (rawImage != null)
            rawImage.Texture = null;
    }

    protected override void OnAwake()
    {
        rawImage = GetComponent<RawImage>();
        if (rawImage != null)
            rawImage.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (EventDispatcher.Instance != null)
            EventDispatcher.Instance.OnLoadRawImageEnable(this);
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.Instance is var dispatcher && dispatcher != null)
            dispatcher.OnLoadRawImageDisable(this);
        else
            DestroyRawImageTexture();
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.Instance is var dispatcher && dispatcher != null)
            dispatcher.OnLoadRawImageDestroy(this);
        else
            DestroyRawImageTexture();
    }
}

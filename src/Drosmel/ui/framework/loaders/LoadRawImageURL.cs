/*
 * Loads start in two ways: URL is set to a new, non-empty value, or the component is enabled while
 * its image has no texture. Both go through ChangeURL, which either downloads in a coroutine or
 * reads a local file at once, and Show then puts the decoded texture on the image. Replace keeps
 * track of the one texture that the component owns.
 */
using System.Collections;
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Shows the picture at a web address or a local path. A download that ends after the address has changed is dropped.
/// The textures that it makes are its own, and it destroys each when it no longer shows it.
/// </summary>
public sealed class LoadRawImageURL : Behaviour
{
    public string? url;
    public bool autoFitNativeSize;
    public bool autoUpdateAspectRatio;
    public bool autoDisable = true;

    private RawImage? rawImage;
    private Texture2D? made;

    public string? URL
    {
        get => url;
        set
        {
            // Setting the same value again loads nothing. An empty value is stored without a load,
            // which also makes a download under way fail its address check.
            if (string.Equals(value, url, StringComparison.Ordinal))
                return;
            url = value;
            if (!string.IsNullOrEmpty(value))
                ChangeURL(value);
        }
    }

    public bool AutoFitNativeSize { get => autoFitNativeSize; set => autoFitNativeSize = value; }

    public bool AutoUpdateAspectRatio { get => autoUpdateAspectRatio; set => autoUpdateAspectRatio = value; }

    public bool AutoDisable { get => autoDisable; set => autoDisable = value; }

    protected override void OnAwake() => rawImage = GetComponent<RawImage>();

    protected override void OnEnable()
    {
        if (rawImage == null || rawImage.Texture != null)
            return;
        if (!string.IsNullOrEmpty(url))
            ChangeURL(url);
        else if (autoDisable)
            rawImage.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (rawImage != null)
            rawImage.Texture = null;
        Replace(null);
    }

    private void ChangeURL(string address)
    {
        // A scheme separator marks a web address. Anything else is read as a file during the call,
        // so a read error reaches whoever set the URL or enabled the component.
        if (address.Contains("://", StringComparison.Ordinal))
            Scheduler.RunCoroutine(Download(address));
        else
            Show(PictureFile.Decode(File.ReadAllBytes(address)));
    }

    private IEnumerator Download(string address)
    {
        using var request = WebRequest.Get(address);
        yield return request.Send();
        if (request.Error != null)
        {
            Log.Error("Load image from url failed: " + request.Error);
            yield break;
        }
        // The Scheduler runs this routine, so it can outlast the component. Checking before the
        // decode means that no texture is made for a stale result.
        if (this == null || !string.Equals(url, address, StringComparison.Ordinal))
            yield break;
        Show(PictureFile.Decode(request.Data));
    }

    private void Show(Texture2D? texture)
    {
        if (rawImage == null)
        {
            // The texture has not reached the made field yet, so nothing else would destroy it.
            if (texture != null)
                Destroy(texture);
            return;
        }
        if (texture == null)
        {
            rawImage.Texture = null;
            Replace(null);
            if (autoDisable)
                rawImage.Enabled = false;
            return;
        }

        texture.WrapMode = TextureWrapMode.Clamp;
        // The image gets the new texture before Replace destroys the old one, so it is not left
        // pointing at a destroyed texture.
        rawImage.Texture = texture;
        Replace(texture);
        if (autoDisable)
            rawImage.Enabled = true;
        if (autoFitNativeSize)
            rawImage.SetNativeSize();
        if (autoUpdateAspectRatio && rawImage.GetComponent<AspectFitter>() is var fitter && fitter != null)
            fitter.AspectRatio = (float)texture.Width / texture.Height;
    }

    private void Replace(Texture2D? texture)
    {
        if (made != null && made != texture)
            Destroy(made);
        made = texture;
    }
}

/*
 * Fetches a picture with a web request in a coroutine, decodes it and puts the texture on the raw
 * image. The path overload starts that coroutine, while the bundle overload only logs an error. A
 * static set, shared by all images, remembers the textures made here, so that a later load can
 * destroy the one it replaces.
 */
using System.Collections;
using Drosmel;
using Engine.UI;

/// <summary>Loads a picture from a file or a web address into a raw image.</summary>
public static class RawImageExtensions
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(RawImageExtensions));

    // Only these are this loader's to destroy; a raw image may hold a pooled or shared texture.
    private static readonly HashSet<Texture> fetched = [];

    public static void LoadSprite(this RawImage image, string bundle, string asset, Action? complete) =>
        Log.Error($"Please do not use Rawimage:LoadSprite again, you can use UIVariableBindRawImage. {asset}");

    public static void LoadSprite(this RawImage image, string imagePath, Action? complete) =>
        Scheduler.RunCoroutine(Load(image, imagePath, complete));

    private static IEnumerator Load(RawImage image, string path, Action? complete)
    {
        var address = path.StartsWith("file://", StringComparison.Ordinal) ||
            path.StartsWith("http://", StringComparison.Ordinal) ||
            path.StartsWith("https://", StringComparison.Ordinal)
                ? path
                : "file://" + path;
        using var request = WebRequest.Get(address);
        yield return request.Send();
        // The image may be destroyed during the request; the load then ends without calling
        // complete.
        if (image == null)
            yield break;
        if (request.Error != null)
        {
            logger.LogError("LoadSprite {0} for RawIamge failed: {1}", path, request.Error);
            yield break;
        }
        var texture = PictureFile.Decode(request.Data);
        if (texture == null)
        {
            logger.LogError("LoadSprite {0} for RawIamge is not a image.", path);
            yield break;
        }

        var old = image.Texture;
        // Remove both tests that the old texture was fetched here and forgets it before it is
        // destroyed.
        if (old != null && fetched.Remove(old))
            EngineObject.Destroy(old);
        fetched.Add(texture);
        image.Texture = texture;
        complete?.Invoke();
    }
}

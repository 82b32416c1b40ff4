using Engine;
using SkiaSharp;

namespace Drosmel.Player;

/// <summary>
/// Picks a picture with the desktop's file picker, and makes a copy scaled to fit the asked size. A desktop has no
/// camera, so a photo from it is answered with no paths.
/// </summary>
internal sealed class DesktopImagePicker : BridgeObject
{
    private const string Patterns = "png;jpg;jpeg;webp;bmp;gif";

    private readonly PlatformThread thread;

    public DesktopImagePicker(PlatformThread thread)
        : base("com.drosmel.android.ImagePicker")
    {
        this.thread = thread;
        Define("pickFromCamera", void (int _, int _, BridgeObject listener) =>
        {
            Log.Warning("[ImagePicker] The desktop player has no camera.");
            Answer(listener, null, null);
        });
        Define("pickFromPhoto", void (int pickSize, int scaleSize, BridgeObject listener) =>
            SdlDialogs.PickFile("Pictures", Patterns, (path, error) => Picked(listener, path, error, pickSize, scaleSize)));
    }

    /// <summary>A PNG copy of the picture whose longer side is at most that many pixels, or null.</summary>
    public static string? Scale(string path, int side)
    {
        using var original = SKBitmap.Decode(path);
        if (original == null)
            return null;

        var factor = side > 0 ? Math.Min(1, (float)side / Math.Max(original.Width, original.Height)) : 1;
        var size = new SKImageInfo(Math.Max(1, (int)(original.Width * factor)), Math.Max(1, (int)(original.Height * factor)));
        using var scaled = original.Resize(size, new SKSamplingOptions(SKFilterMode.Linear));
        using var png = scaled.Encode(SKEncodedImageFormat.Png, 100);
        var copy = DesktopFiles.NewFile("pictures", ".png");
        AtomicFile.WriteBytes(copy, png.ToArray());
        return copy;
    }

    private void Picked(BridgeObject listener, string? path, string error, int pickSize, int scaleSize)
    {
        if (path == null)
        {
            if (error != "")
                Log.Warning($"[ImagePicker] No picture could be picked: {error}");
            Answer(listener, null, null);
            return;
        }

        try
        {
            Answer(listener, Scale(path, pickSize), Scale(path, scaleSize));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ImagePicker] {path} cannot be copied: {e.Message}");
            Answer(listener, null, null);
        }
    }

    private void Answer(BridgeObject listener, string? picked, string? scaled) =>
        thread.Post(() => listener.Call("onPick", picked, scaled));
}

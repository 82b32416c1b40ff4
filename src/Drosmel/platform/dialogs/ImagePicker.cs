namespace Drosmel;

/// <summary>Lets the player take a photo or pick one; the completion gets the picked and the scaled file's paths.</summary>
public static class ImagePicker
{
    private static readonly BridgeHandle imagePickerClass = new("com.drosmel.android.ImagePicker");

    public static void PickFromCamera(int pickSize, int scaleSize, Action<string?, string?>? complete) =>
        imagePickerClass.Target.Call("pickFromCamera", pickSize, scaleSize, new PickListener(complete));

    public static void PickFromPhoto(int pickSize, int scaleSize, Action<string?, string?>? complete) =>
        imagePickerClass.Target.Call("pickFromPhoto", pickSize, scaleSize, new PickListener(complete));

    /// <summary>Hears the answer to one pick, as texts or as objects that stand for them.</summary>
    internal sealed class PickListener : BridgeObject
    {
        public PickListener(Action<string?, string?>? callback)
            : base("com.drosmel.android.ImagePickListener")
        {
            Define("onPick", (string? pickedPath, string? scaledPath) => Answer(callback, pickedPath, scaledPath));
            Define("onPick", (object? pickedPath, object? scaledPath) =>
                Answer(callback, pickedPath?.ToString(), scaledPath?.ToString()));
        }

        private static void Answer(Action<string?, string?>? callback, string? pickedPath, string? scaledPath) =>
            SdkScheduler.PostTask(() => callback?.Invoke(pickedPath, scaledPath));
    }
}

namespace Drosmel;

/// <summary>The photo library: whether the game may use it, asking for that, and saving a picture to it.</summary>
public static class ImageTool
{
    private static readonly ImageToolListener imageToolListener = new();
    private static readonly BridgeHandle imageToolClass = new("com.drosmel.android.ImageTool");

    public static bool IsPhotoPurview() => imageToolClass.Target.Call<bool>("isPhotoPurview");

    public static void RequestPhotoPurview(Action<bool, string?>? callBack)
    {
        imageToolListener.CompleteDelegate = callBack;
        imageToolClass.Target.Call("requestPhotoPurview", imageToolListener);
    }

    public static void AddToPhoto(string? filePath, Action<bool, string?>? callBack)
    {
        imageToolListener.CompleteDelegate = callBack;
        imageToolClass.Target.Call("addToPhoto", filePath, imageToolListener);
    }

    /// <summary>Answers a request once: a second answer from the device finds nothing to call.</summary>
    private sealed class ImageToolListener : BridgeObject
    {
        public ImageToolListener()
            : base("com.drosmel.android.CallBack") =>
            Define("onCallback", (bool status, string? json) => SdkScheduler.PostTask(() =>
            {
                var complete = CompleteDelegate;
                CompleteDelegate = null;
                complete?.Invoke(status, json);
            }));

        public Action<bool, string?>? CompleteDelegate { get; set; }
    }
}

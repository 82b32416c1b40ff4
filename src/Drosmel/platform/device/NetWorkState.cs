namespace Drosmel;

/// <summary>Tells the game whenever the device's connectivity changes, and at once what it last was.</summary>
public static class NetWorkState
{
    private static readonly Lock stateLock = new();
    private static readonly NetWorkStateListener netWorkStateReceiverListener = new();
    private static readonly BridgeHandle netWorkStateClass = new("com.drosmel.android.NetWorkState");

    private static int curState;
    private static string? curMsg = "";

    /// <summary>Replaces the listener, or removes it with none, after telling it the last reported state.</summary>
    public static void SetNetWorkStateListener(Action<int, string?>? callback)
    {
        if (callback != null)
        {
            var (state, msg) = Last();
            callback(state, msg);
        }

        netWorkStateReceiverListener.CompleteDelegate = callback;
        netWorkStateClass.Target.Call("setListener", netWorkStateReceiverListener);
    }

    private static (int State, string? Msg) Last()
    {
        lock (stateLock)
            return (curState, curMsg);
    }

    private sealed class NetWorkStateListener : BridgeObject
    {
        public NetWorkStateListener()
            : base("com.drosmel.android.NetWorkStateReceiverListener") =>
            Define("onComplete", (int state, string? msg) =>
            {
                lock (stateLock)
                    (curState, curMsg) = (state, msg);
                SdkScheduler.PostTask(() => CompleteDelegate?.Invoke(state, msg));
            });

        public Action<int, string?>? CompleteDelegate { get; set; }
    }
}

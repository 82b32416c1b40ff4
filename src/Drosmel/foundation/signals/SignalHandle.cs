namespace Drosmel;

/// <summary>Removes one callback from its <see cref="Signal"/>. Disposing twice, or too late, is harmless.</summary>
public sealed class SignalHandle : IDisposable
{
    private ListenerList<SignalDelegate>? signalList;
    private LinkedListNode<SignalDelegate>? signalNode;

    /// <summary>A handle that removes nothing.</summary>
    internal SignalHandle()
    {
    }

    internal SignalHandle(ListenerList<SignalDelegate> list, LinkedListNode<SignalDelegate> node) =>
        (signalList, signalNode) = (list, node);

    public void Dispose()
    {
        signalList?.Remove(signalNode);
        (signalList, signalNode) = (null, null);
    }
}

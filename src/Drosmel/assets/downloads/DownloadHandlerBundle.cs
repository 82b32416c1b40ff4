/// <summary>
/// Streams the body of a web request into a file of a known size, through a pooled buffer. Its owner calls
/// <see cref="OnDestroy"/> when the request has ended, however it did; the request's end does so too, so that a quit
/// in the middle leaves no file behind.
/// </summary>
public sealed class DownloadHandlerBundle : DownloadHandler
{
    private readonly string path;
    private readonly int size;
    private DownloadBuffer? downloadBuffer;

    /// <param name="cb">Gets whether the file is whole, and <paramref name="cbData"/>.</param>
    /// <param name="preallocatedBufferSize">The most bytes in one chunk; 0 leaves that to the engine.</param>
    public DownloadHandlerBundle(
        string path, int size, Action<bool, int>? cb, int cbData, int preallocatedBufferSize = 0)
        : base(preallocatedBufferSize)
    {
        (this.path, this.size) = (path, size);
        downloadBuffer = DownloadBufferMgr.GetBuffer(size);
        downloadBuffer.StarReceiveData(path, size, cb, cbData);
    }

    /// <summary>Ends the reception. The callback follows at once, or when the buffer has been written out.</summary>
    public void OnDestroy()
    {
        var buffer = downloadBuffer;
        downloadBuffer = null;
        buffer?.StopReceiveData();
    }

    /// <inheritdoc cref="DownloadBuffer.SetPriority"/>
    public void SetPriority(int priority) => downloadBuffer?.SetPriority(priority);

    protected override void ReceiveEnd() => OnDestroy();

    protected override void ReceiveContentLength(long length)
    {
        if (length != size)
            Log.Info($"[DownloadHandlerBundle] ReceiveContentLength Not Same Expect:{size} Got:{length} Path:{path}");
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        downloadBuffer?.ReceiveData(chunk);
        return downloadBuffer is { IsStoped: false };
    }
}

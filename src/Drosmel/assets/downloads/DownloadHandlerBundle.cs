using Drosmel;

/// <summary>
/// Streams the body of a web request into a file of a known size, through a pooled buffer. Its owner calls
/// <see cref="OnDestroy"/> when the request has ended, however it did; the request's end does so too, so that a quit
/// in the middle leaves no file behind. Given the bundle's hash, it downloads that bundle as the framework's own loads
/// do: within their limits for its size, and into a file that takes its name only once it has that hash.
/// </summary>
public sealed class DownloadHandlerBundle : DownloadHandler
{
    private readonly string path;
    private readonly int size;
    private readonly Hash128 hash;
    private DownloadBuffer? downloadBuffer;
    private WebRequest? request;
    private bool hasStopped;

    /// <param name="cb">Gets whether the file is whole, and <paramref name="cbData"/>.</param>
    /// <param name="preallocatedBufferSize">The most bytes in one chunk; 0 leaves that to the engine.</param>
    /// <param name="hash">The bundle's hash, if the file is a bundle.</param>
    public DownloadHandlerBundle(
        string path, int size, Action<bool, int>? cb, int cbData, int preallocatedBufferSize = 0, Hash128 hash = default)
        : base(preallocatedBufferSize)
    {
        (this.path, this.size, this.hash) = (path, size, hash);
        var buffer = downloadBuffer = DownloadBufferMgr.GetBuffer(size);
        buffer.StarReceiveData(path, size, (ok, data) => End(ok, data, buffer, cb), cbData, hash);
    }

    /// <summary>How often a bundle is tried before its download has failed, the framework's loads' count.</summary>
    public static int Attempts => BundleAttempt.Count;

    /// <summary>
    /// Why the file was not made, once the callback has said so: the request's error, or what was wrong with the
    /// body. Null while it has not failed.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>Ends the reception. The callback follows at once, or when the buffer has been written out.</summary>
    public void OnDestroy()
    {
        var buffer = downloadBuffer;
        downloadBuffer = null;
        buffer?.StopReceiveData();
    }

    /// <inheritdoc cref="DownloadBuffer.SetPriority"/>
    public void SetPriority(int priority) => downloadBuffer?.SetPriority(priority);

    protected override void PrepareRequest(WebRequest request)
    {
        this.request = request;
        if (hash.IsValid)
            BundleAttempt.Default.Limit(request, size);
    }

    protected override void ReceiveEnd() => OnDestroy();

    protected override void ReceiveContentLength(long length)
    {
        if (length != size)
            Log.Info($"[DownloadHandlerBundle] ReceiveContentLength Not Same Expect:{size} Got:{length} Path:{path}");
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        downloadBuffer?.ReceiveData(chunk);
        hasStopped = downloadBuffer is not { IsStoped: false };
        return !hasStopped;
    }

    private void End(bool ok, int data, DownloadBuffer buffer, Action<bool, int>? cb)
    {
        if (!ok)
            Error = (hasStopped ? buffer.Failure : request?.Error) ?? buffer.Failure ?? "The download was stopped.";
        cb?.Invoke(ok, data);
    }
}

namespace Engine;

/// <summary>
/// Takes the body of a web request as it arrives: on the main thread, and all of it before the request is done.
/// </summary>
public abstract class DownloadHandler
{
    private readonly int largestChunk;

    /// <param name="largestChunk">The most bytes to be given in one call; 0 leaves that to the engine.</param>
    protected DownloadHandler(int largestChunk = 0) =>
        this.largestChunk = largestChunk > 0 ? largestChunk : int.MaxValue;

    // A handler cannot see the status, so it would store the page that explains a 404 as the file that was asked for.
    internal virtual bool TakesErrorPages => false;

    internal void Prepare(WebRequest request) => PrepareRequest(request);

    internal void Announce(long length) => ReceiveContentLength(length);

    internal void End() => ReceiveEnd();

    /// <summary>Hands over the first chunk of these bytes and leaves the rest.</summary>
    internal bool TakeChunk(ref ReadOnlySpan<byte> bytes)
    {
        var chunk = bytes[..Math.Min(bytes.Length, largestChunk)];
        bytes = bytes[chunk.Length..];
        return ReceiveData(chunk);
    }

    /// <summary>
    /// Called as the request is sent, while its limits may still be set: a handler that knows what it takes can bound
    /// the request by it.
    /// </summary>
    protected virtual void PrepareRequest(WebRequest request)
    {
    }

    /// <summary>Called before the first chunk, if a length is announced. It is only the server's word.</summary>
    protected virtual void ReceiveContentLength(long length)
    {
    }

    /// <summary>
    /// Called once, when the request has ended in any way: whole, failed, aborted, or abandoned as the engine stops.
    /// A handler that holds a file lets go of it here.
    /// </summary>
    protected virtual void ReceiveEnd()
    {
    }

    /// <summary>Takes the next chunk, which is never empty. Answering false aborts the request.</summary>
    protected abstract bool ReceiveData(ReadOnlySpan<byte> chunk);
}

using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// One HTTP request, or the reading of a "file://" address. It runs in the background, and what it shows changes only
/// once a frame, before the updates. Failures are reported in <see cref="Error"/> and never thrown.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private const string Aborted = "The request was aborted.";

    private readonly HttpMethod method;
    private readonly byte[]? body;
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private ResponseHead? response;
    private Delivery? delivery;
    private bool sent;

    private WebRequest(HttpMethod method, string url, byte[]? body = null, string? contentType = null)
    {
        (this.method, Url, this.body) = (method, url, body);
        if (contentType != null)
            headers["Content-Type"] = contentType;
    }

    public string Url { get; }

    /// <summary>Seconds of real time that the whole request may take; 0, the default, is no limit.</summary>
    public float Timeout { get; set; }

    /// <summary>Seconds of real time that the server may stay silent; 0 is no limit.</summary>
    public float StallTimeout { get; set; } = DefaultStallTimeout;

    /// <summary>How long a server may stay silent unless told otherwise; bundle downloads share it.</summary>
    public const float DefaultStallTimeout = 30;

    /// <summary>The most bytes that a body kept in memory may have unless told otherwise.</summary>
    public const long DefaultMaxBodyBytes = 64 << 20;

    /// <summary>
    /// The most bytes that the body may have; a longer one, or one announced as longer, ends the request as a network
    /// error. 0, the default, is <see cref="DefaultMaxBodyBytes"/> for a body kept in memory, and no limit for a
    /// handler of your own.
    /// </summary>
    public long MaxBodyBytes
    {
        get;
        set
        {
            RequireUnsent();
            field = value;
        }
    }

    /// <summary>Where the body goes. One of your own gets nothing when the status is an error.</summary>
    public DownloadHandler Handler
    {
        get;
        set
        {
            RequireUnsent();
            field = value;
        }
    } = new BufferHandler();

    public bool IsDone { get; private set; }

    /// <summary>Null unless there is a network error or an HTTP error.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether it ended without a whole response: no connection, a cut, a timeout or an abort.</summary>
    public bool IsNetworkError { get; private set; }

    public bool IsHttpError => StatusCode >= 400;

    /// <summary>0 until the server has answered.</summary>
    public int StatusCode => response?.Status ?? 0;

    public long DownloadedBytes { get; private set; }

    /// <summary>From 0 to 1. A body whose length was not announced stays at 0 until it is whole.</summary>
    public float DownloadProgress =>
        IsDone && !IsNetworkError ? 1 : response?.Length is long length and > 0 ? (float)DownloadedBytes / length : 0;

    /// <summary>The body so far, also after disposal. Empty when a handler of your own takes it.</summary>
    public byte[] Data => Handler is BufferHandler buffer ? buffer.Data : [];

    /// <summary>The body as UTF-8 text, without a byte order mark.</summary>
    public string Text
    {
        get
        {
            var (bytes, utf8) = (Data, Encoding.UTF8);
            return utf8.GetString(bytes.AsSpan(bytes.StartsWith(utf8.Preamble) ? utf8.Preamble.Length : 0));
        }
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url);

    /// <summary>Posts a form such as "a=1&amp;b=2" as it stands: escaping the values is the caller's job.</summary>
    public static WebRequest Post(string url, string form) =>
        new(HttpMethod.Post, url, Encoding.UTF8.GetBytes(form), "application/x-www-form-urlencoded");

    public static WebRequest Put(string url, byte[] body) => new(HttpMethod.Put, url, body, "application/octet-stream");

    public void SetRequestHeader(string name, string value)
    {
        RequireUnsent();
        if (value.AsSpan().ContainsAny('\r', '\n', '\0'))
            throw new ArgumentException($"The value of the header \"{name}\" must be one line of text.");
        headers[name] = value;
    }

    /// <summary>Null when the response has no such header, or has not come yet.</summary>
    public string? GetResponseHeader(string name) => response?.Headers.GetValueOrDefault(name);

    public Operation Send()
    {
        RequireUnsent();
        Handler.Prepare(this);
        sent = true;
        var plan = new RequestPlan(method, Url, headers, body, Timeout, StallTimeout);
        return delivery = new Delivery(this, new Transfer(plan));
    }

    /// <summary>
    /// Holds the calling thread, which must be the main one, until the sent request has ended, for tools that cannot
    /// go on without the answer. No frame needs to pass. A request still unfinished after the limit ends as a network
    /// error.
    /// </summary>
    /// <returns>False when the limit ended it.</returns>
    public bool Wait(float limitSeconds)
    {
        if (delivery == null)
            throw new InvalidOperationException("Only a sent web request can be waited for; call Send first.");

        var deadline = Stopwatch.GetTimestamp() + (long)(Math.Max(0, limitSeconds) * Stopwatch.Frequency);
        while (!delivery.FinishNow())
        {
            if (Stopwatch.GetTimestamp() >= deadline)
            {
                End(string.Create(
                    CultureInfo.InvariantCulture, $"The request timed out: no whole answer within {limitSeconds} s."));
                delivery.FinishNow();
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Ends an unfinished request as a network error. Its handler hears no more.</summary>
    public void Abort() => End(Aborted);

    public void Dispose() => Abort();

    private void RequireUnsent()
    {
        if (sent || IsDone)
            throw new InvalidOperationException("This web request has already been sent or aborted; make a new one.");
    }

    private long BodyLimit => MaxBodyBytes > 0 ? MaxBodyBytes
        : Handler is BufferHandler ? DefaultMaxBodyBytes
        : long.MaxValue;

    private string BodyTooLong =>
        string.Create(CultureInfo.InvariantCulture, $"The body is longer than its limit of {BodyLimit:N0} bytes.");

    private void End(string? networkError)
    {
        if (IsDone)
            return;

        (IsDone, IsNetworkError) = (true, networkError != null);
        var failure = networkError ?? (IsHttpError ? $"HTTP {StatusCode} {response!.Reason}".TrimEnd() : null);
        Error = failure == null ? null : $"{Address}: {failure}";
        try
        {
            Handler.End();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // A log line must say which of many requests failed. The query is left out: it can be long, and carry what a
    // game would not want in a log.
    private string Address
    {
        get
        {
            const int Longest = 200;
            var address = Url.Split('?', '#')[0];
            return address.Length == 0 ? "(no address)"
                : address.Length > Longest ? address[..Longest] + "…"
                : address;
        }
    }

    /// <summary>The main thread's side of a transfer: each frame it passes on what has arrived.</summary>
    private sealed class Delivery(WebRequest request, Transfer transfer) : Operation
    {
        protected override float PartialProgress => request.DownloadProgress;

        /// <summary>Passes on what has arrived now rather than at the next frame; true once it has ended.</summary>
        public bool FinishNow()
        {
            if (!IsDone && TryFinish())
                Complete();
            return IsDone;
        }

        private bool HandlerListens => !request.IsHttpError || request.Handler.TakesErrorPages;

        protected override bool TryFinish()
        {
            try
            {
                if (!request.IsDone)
                    DeliverArrivals();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                request.End($"The download handler failed: {exception.Message}");
            }

            if (request.IsDone)
                transfer.Dispose();
            return request.IsDone;
        }

        protected override void Abandon()
        {
            request.Abort();
            transfer.Dispose();
        }

        private void DeliverArrivals()
        {
            // The body is looked at first: the head is known before any of it, so it cannot be missed this way round.
            var hasNews = transfer.Body.TryRead(out var arrived);
            if (request.response == null && transfer.Head is { } head)
                DeliverHead(head);
            if (!hasNews)
                return;

            foreach (var segment in arrived.Buffer)
                DeliverBytes(segment.Span);
            transfer.Body.AdvanceTo(arrived.Buffer.End);
            if (arrived.IsCompleted)
                request.End(transfer.Failure);
        }

        private void DeliverHead(ResponseHead head)
        {
            request.response = head;
            if (head.Length > request.BodyLimit)
                request.End(request.BodyTooLong);
            else if (head.Length is { } length && HandlerListens)
                request.Handler.Announce(length);
        }

        private void DeliverBytes(ReadOnlySpan<byte> bytes)
        {
            if (!request.IsDone && request.DownloadedBytes + bytes.Length > request.BodyLimit)
                request.End(request.BodyTooLong);
            if (!request.IsDone)
                request.DownloadedBytes += bytes.Length;

            while (!bytes.IsEmpty && !request.IsDone && HandlerListens)
            {
                if (!request.Handler.TakeChunk(ref bytes))
                    request.End("The download handler stopped the request.");
            }
        }
    }
}

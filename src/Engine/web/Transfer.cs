using System.Globalization;
using System.IO.Pipelines;
using System.Net;

namespace Engine;

/// <summary>The background half of a web request: it fetches the response into a queue for the main thread.</summary>
internal sealed class Transfer : IDisposable
{
    /// <summary>While this many bytes wait for the main thread, no more are read.</summary>
    public const int QueueLimit = 4 << 20;

    private const int ChunkSize = 64 << 10;
    private const string FileScheme = "file://";

    private static readonly PipeOptions queueOptions = new(
        pauseWriterThreshold: QueueLimit,
        resumeWriterThreshold: QueueLimit / 2,
        minimumSegmentSize: ChunkSize,
        useSynchronizationContext: false);

    // A proxy that the environment names would look for "localhost" on its own machine.
    private static readonly HttpClient localClient = CreateClient(useProxy: false);
    private static readonly HttpClient remoteClient = CreateClient(useProxy: true);

    private readonly RequestPlan plan;
    private readonly Pipe queue = new(queueOptions);
    private readonly CancellationTokenSource whole = new();
    private readonly CancellationTokenSource silence;
    private volatile ResponseHead? head;

    public Transfer(RequestPlan plan)
    {
        this.plan = plan;
        silence = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
        whole.CancelAfter(Limit(plan.Timeout));
        Task.Run(Run);
    }

    public ResponseHead? Head => head;

    public PipeReader Body => queue.Reader;

    /// <summary>Why the response is not whole, or null. Known once the body has ended.</summary>
    public string? Failure { get; private set; }

    public void Dispose()
    {
        whole.Cancel();
        queue.Reader.Complete();
    }

    private static HttpClient CreateClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    private static int Limit(float seconds) => seconds > 0 ? (int)(seconds * 1000) : Timeout.Infinite;

    private async Task Run()
    {
        try
        {
            AwaitServer();
            var isFile = plan.Url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase);
            await (isFile && plan.Method == HttpMethod.Get ? ReadFile(plan.Url[FileScheme.Length..]) : Fetch());
        }
        catch (Exception exception)
        {
            Failure = Describe(exception);
        }

        // The limits are the transfer's alone; left to run, they would fire on a worker long after it ended.
        whole.CancelAfter(Timeout.Infinite);
        silence.CancelAfter(Timeout.Infinite);
        await queue.Writer.CompleteAsync();
    }

    private async Task ReadFile(string path)
    {
        // Callers put the scheme in front of a plain path as often as they escape it.
        await using var file = File.OpenRead(File.Exists(path) ? path : Uri.UnescapeDataString(path));
        head = new ResponseHead((int)HttpStatusCode.OK, "OK", file.Length, []);
        await Enqueue(file);
    }

    private async Task Fetch()
    {
        if (!Uri.TryCreate(plan.Url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            throw new UriFormatException("The address is not a valid http:// or https:// URL.");

        using var message = CreateMessage(address);
        var client = address.IsLoopback ? localClient : remoteClient;
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, silence.Token);
        head = ResponseHead.Of(response);
        await Enqueue(await response.Content.ReadAsStreamAsync(silence.Token));
    }

    private HttpRequestMessage CreateMessage(Uri address)
    {
        var content = plan.Body == null ? null : new Upload(plan.Body, this);
        var message = new HttpRequestMessage(plan.Method, address) { Content = content };
        foreach (var (name, value) in plan.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private async Task Enqueue(Stream body)
    {
        while (true)
        {
            AwaitServer();
            var count = await body.ReadAsync(queue.Writer.GetMemory(), silence.Token);
            if (count == 0)
                return;

            // Waiting for room in the queue is not the server's fault.
            silence.CancelAfter(Timeout.Infinite);
            queue.Writer.Advance(count);
            await queue.Writer.FlushAsync(whole.Token);
        }
    }

    private void AwaitServer() => silence.CancelAfter(Limit(plan.StallTimeout));

    private string Describe(Exception exception) =>
        whole.IsCancellationRequested
            ? string.Create(CultureInfo.InvariantCulture, $"The request timed out: it took longer than its limit of {plan.Timeout} s.")
        : silence.IsCancellationRequested ? "The request timed out: the server stopped answering."
        : exception.GetBaseException().Message;

    /// <summary>Sends a body piece by piece, so that a long upload that keeps moving is no stall.</summary>
    private sealed class Upload(byte[] body, Transfer transfer) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            for (var sent = 0; sent < body.Length; sent += ChunkSize)
            {
                var piece = body.AsMemory(sent, Math.Min(ChunkSize, body.Length - sent));
                await stream.WriteAsync(piece, transfer.silence.Token);
                transfer.AwaitServer();
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = body.Length;
            return true;
        }
    }
}

/// <summary>What to send, and how long to wait for the answer.</summary>
internal sealed record RequestPlan(
    HttpMethod Method, string Url, Dictionary<string, string> Headers, byte[]? Body, float Timeout, float StallTimeout);

/// <summary>All of a response but its body.</summary>
internal sealed record ResponseHead(int Status, string? Reason, long? Length, Dictionary<string, string> Headers)
{
    public static ResponseHead Of(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
            headers[name] = values.ToString();
        return new((int)response.StatusCode, response.ReasonPhrase, response.Content.Headers.ContentLength, headers);
    }
}

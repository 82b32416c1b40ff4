/*
 * Sends web requests to a scripted local server and checks the status, body, error and progress
 * they end with. Most tests script a reply with server.On, which gives back the URL, run the
 * request through Finish, which steps the engine until the send is done, and then read the results
 * off the request. Streaming attaches a Recorder instead, which keeps the chunks and lets OnChunk
 * decide whether the download goes on. The last class builds its own engine and a bare TCP
 * listener, because it has to end the engine in mid-request.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

public sealed class WebRequestTests : EngineFixture
{
    private readonly ScriptedServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Get_post_and_put_reach_the_server_and_bring_back_its_answer()
    {
        // The body starts with a byte order mark that the expected text lacks, so decoding has to
        // drop it.
        var url = server.On("/a", Reply.Ok("\uFEFF你好").WithHeader("ETag", "7"));
        var upload = Reply.Noise(200_000);
        // The redirect makes this one request show up twice in server.Requests, first as /moved
        // and then as /a?v=1.
        var get = WebRequest.Get(server.On("/moved", Reply.Status(302).WithHeader("Location", "/a?v=1")));
        get.SetRequestHeader("X-Role", "12");
        // A line break in a value would start a second header, so the setter must throw and leave
        // the request fit to send.
        Assert.Throws<ArgumentException>(() => get.SetRequestHeader("X-Name", "a\r\nX-Admin: 1"));

        foreach (var request in new[] { get, WebRequest.Post(url, "a=1&b=%20"), WebRequest.Put(url, upload) })
        {
            // Disposing before the checks shows that status, text and headers outlive Dispose.
            Finish(request).Dispose();
            Assert.Equal((200, null, "你好"), (request.StatusCode, request.Error, request.Text));
            Assert.Equal("7", request.GetResponseHeader("etag"));
        }

        var seen = server.Requests;
        Assert.Equal(["GET /moved", "GET /a?v=1", "POST /a", "PUT /a"], seen.Select(r => $"{r.Method} {r.Target}"));
        // Index 1 is the hop after the redirect, so this proves that a custom header is carried
        // along.
        Assert.Equal("12", seen[1].Headers["X-Role"]);
        Assert.Equal("application/x-www-form-urlencoded", seen[2].Headers["Content-Type"]);
        Assert.Equal("a=1&b=%20", Encoding.UTF8.GetString(seen[2].Body));
        Assert.Equal(upload, seen[3].Body);
        Assert.Throws<InvalidOperationException>(get.Send);
    }

    [Fact]
    public void Error_status_is_no_network_error_and_its_page_never_reaches_a_streaming_handler()
    {
        // The replies are used in order: the first request to /a gets the 404, the second the 500.
        var url = server.On("/a", Reply.Status(404, "gone"), Reply.Status(500, "oops"));
        var recorder = new Recorder();

        var missing = Finish(WebRequest.Get(url + "?session=private"));
        var broken = Finish(Streaming(url, recorder));

        Assert.Equal((true, false, "gone"), (missing.IsHttpError, missing.IsNetworkError, missing.Text));
        // The message names the URL without its query, which keeps the session value out of it.
        Assert.Equal($"{url}: HTTP 404 NotFound", missing.Error);
        Assert.Equal((500, null, 0), (broken.StatusCode, recorder.Announced, recorder.Chunks.Count));
    }

    [Fact]
    public void Anything_short_of_a_whole_response_is_a_network_error()
    {
        var gone = new ScriptedServer();
        gone.Dispose();
        // Among these, /cut stops after 400 of 1000 bytes, /boast announces far more than its 10
        // bytes, and /local redirects from HTTP to a file on disk.
        string[] urls =
        [
            "", "no address", "/etc/passwd", "ftp://127.0.0.1/a", gone.Url, "file://" + Folder.PathOf("missing"),
            server.On("/cut", Reply.Junk(1000).CutAfter(400)),
            server.On("/boast", Reply.Junk(10).Announcing(long.MaxValue)),
            server.On("/mail", Reply.NotHttp),
            server.On("/local", Reply.Status(302).WithHeader("Location", "file://" + Folder.Write("secret", "x"))),
        ];

        Assert.All(urls, url =>
        {
            var request = Finish(WebRequest.Get(url));
            Assert.StartsWith(url.Length > 0 ? $"{url}: " : "(no address): ", request.Error);
            // The redirect to a file may also end as a plain 302; the next check shows that the
            // file's "x" was not read either way.
            Assert.True(request.IsNetworkError || request.StatusCode == 302);
            Assert.NotEqual("x", request.Text);
        });
    }

    /// <summary>
    /// Zero turns a limit off, so the first two rows can end only by the stall limit and the third
    /// only by the total one.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.05f)]
    [InlineData(true, 0, 0.05f)]
    [InlineData(true, 0.05f, 0)]
    public void Silent_server_ends_in_a_timeout(bool midBody, float timeout, float stallTimeout)
    {
        var request = WebRequest.Get(server.On("/a", midBody ? Reply.Junk(100).StallAfter(10) : Reply.Silence));
        (request.Timeout, request.StallTimeout) = (timeout, stallTimeout);

        Assert.True(Finish(request).IsNetworkError);
        Assert.Contains("timed out", request.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_past_its_limit_ends_the_request_whether_announced_or_not(bool isAnnounced)
    {
        var reply = Reply.Junk(300_000);
        // Without an announced length the excess shows only by counting the bytes as they arrive.
        var request = WebRequest.Get(server.On("/a", isAnnounced ? reply : reply.Announcing(null)));
        request.MaxBodyBytes = 100_000;

        Assert.True(Finish(request).IsNetworkError);
        Assert.Equal($"{server.Url}/a: The body is longer than its limit of 100,000 bytes.", request.Error);
        Assert.InRange(request.DownloadedBytes, 0, 100_000);
        Assert.InRange(request.Data.Length, 0, 100_000);
    }

    [Fact]
    public void Trickling_body_ends_at_the_total_time_limit()
    {
        // Data keeps coming at gaps of 20 ms, well inside the 0.2 s stall limit, so only the total
        // limit can end this request.
        var request = WebRequest.Get(server.On("/a", Reply.Junk(1000).Trickle(TimeSpan.FromMilliseconds(20))));
        (request.Timeout, request.StallTimeout) = (0.3f, 0.2f);

        Assert.True(Finish(request).IsNetworkError);
        Assert.Equal($"{server.Url}/a: The request timed out: it took longer than its limit of 0.3 s.", request.Error);
    }

    [Fact]
    public void Progress_follows_the_body()
    {
        // The server holds the body at 250 of 1000 bytes until this completes, which gives a
        // steady point to check a progress of 0.25.
        var resume = new TaskCompletionSource();
        var request = WebRequest.Get(server.On("/a", Reply.Junk(1000).StallAfter(250, resume.Task)));
        var sending = request.Send();

        StepUntil(() => request.DownloadedBytes == 250);
        Assert.Equal((false, 0.25f, 250), (request.IsDone, sending.Progress, request.Data.Length));
        resume.SetResult();
        StepUntil(() => sending.IsDone);

        Assert.Equal(Reply.Noise(1000), request.Data);
        Assert.Equal(1, request.DownloadProgress);
    }

    [Fact]
    public void Body_without_a_length_and_files_arrive_whole()
    {
        // A bare # would normally start a URL fragment, so the name is tried both raw and escaped.
        var path = Folder.Write("a #1.txt", "text");

        Assert.Equal(Reply.Noise(300_000), Fetch(server.On("/a", Reply.Junk(300_000).Announcing(null))).Data);
        Assert.Equal("text", Fetch("file://" + path).Text);
        Assert.Equal("text", Fetch("file://" + path.Replace(" #", "%20%23")).Text);
    }

    [Fact]
    public void Handler_gets_the_length_and_then_every_chunk_through_a_bounded_queue()
    {
        // Three times the queue's bound cannot fit at once, so the download has to wait for frames
        // to drain it.
        var body = Reply.Noise(3 * Transfer.QueueLimit);
        var recorder = new Recorder(largestChunk: 5000);
        var request = Streaming(server.On("/a", Reply.Ok(body)), recorder);
        var mostInOneFrame = 0L;
        recorder.OnChunk = () =>
        {
            Assert.True(Application.IsMainThread && !request.IsDone && recorder.Announced == body.Length);
            return true;
        };

        request.Send();
        // The count from the end of the previous frame is kept in before, so the difference is
        // what one frame handed over.
        for (var before = 0L; !request.IsDone; before = request.DownloadedBytes)
        {
            // Slow frames let the server overfill a queue that has no bound; the outcome does not depend on the time.
            Thread.Sleep(50);
            Step();
            mostInOneFrame = Math.Max(mostInOneFrame, request.DownloadedBytes - before);
        }

        Assert.True(body.AsSpan().SequenceEqual([.. recorder.Chunks.SelectMany(chunk => chunk)]));
        Assert.All(recorder.Chunks, chunk => Assert.InRange(chunk.Length, 1, 5000));
        Assert.InRange(mostInOneFrame, 1, Transfer.QueueLimit * 1.1);
    }

    [Theory]
    [InlineData("refuses")]
    [InlineData("disposes")]
    [InlineData("throws")]
    public void Handler_that_ends_the_request_hears_no_more(string how)
    {
        var recorder = new Recorder(largestChunk: 10);
        var request = Streaming(server.On("/a", Reply.Junk(100_000)), recorder);
        recorder.OnChunk = () =>
        {
            if (how == "disposes")
                request.Dispose();
            // After a dispose this still returns true, so the dispose alone has to stop the
            // chunks.
            return how == "throws" ? throw new IOException("disk full") : how != "refuses";
        };

        Assert.True(Finish(request).IsNetworkError);
        // The recorder stores a chunk before it calls OnChunk, so the one that ended the request
        // is counted.
        Assert.Single(recorder.Chunks);
        if (how == "throws")
            ExpectError("disk full");
    }

    [Fact]
    public void Wait_holds_the_caller_until_the_answer_or_the_limit_without_a_frame()
    {
        var answered = WebRequest.Get(server.On("/a", Reply.Ok("你好")));
        var silent = WebRequest.Get(server.On("/b", Reply.Silence));
        Assert.Throws<InvalidOperationException>(() => answered.Wait(1));
        var sending = answered.Send();
        silent.Send();

        // No Step runs between Send and here, so Wait itself must bring the request and its
        // operation to their end.
        Assert.True(answered.Wait(10));
        Assert.True(sending.IsDone);
        Assert.Equal("你好", answered.Text);
        var started = DateTime.UtcNow;
        Assert.False(silent.Wait(0.3f));
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromSeconds(0.25), TimeSpan.FromSeconds(5));
        // Running out of time in Wait ends the request as failed; it does not stay in flight.
        Assert.True(silent.IsNetworkError);
        Assert.Contains("no whole answer within 0.3 s", silent.Error);
    }

    private static WebRequest Streaming(string url, DownloadHandler handler)
    {
        var request = WebRequest.Get(url);
        request.Handler = handler;
        return request;
    }

    private WebRequest Fetch(string url) => Finish(WebRequest.Get(url));

    /// <summary>
    /// Takes a request not yet sent. Even a bad address must not be done when Send returns, so
    /// callers always get to see the operation pending.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        var sending = request.Send();
        Assert.False(request.IsDone);
        StepUntil(() => sending.IsDone);
        return request;
    }

    private sealed class Recorder(int largestChunk = 0) : DownloadHandler(largestChunk)
    {
        public long? Announced { get; private set; }

        public List<byte[]> Chunks { get; } = [];

        public Func<bool> OnChunk { get; set; } = () => true;

        protected override void ReceiveContentLength(long length) => Announced = length;

        protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
        {
            // The span cannot be kept in a list, so its bytes are copied.
            Chunks.Add(chunk.ToArray());
            return OnChunk();
        }
    }
}

public sealed class WebRequestLifetimeTests
{
    [Fact]
    public async Task Request_in_flight_ends_with_the_engine_and_hangs_up()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var request = WebRequest.Get($"http://{listener.LocalEndpoint}/");
        // With the stall limit off, a silent listener does not end the request before the engine
        // does.
        request.StallTimeout = 0;
        var engine = new EngineFixture();
        request.Send();
        // AcceptTcpClient blocks this thread, so the connection has to be made without another
        // frame.
        using var reader = new StreamReader(listener.AcceptTcpClient().GetStream());
        Assert.Equal("GET / HTTP/1.1", reader.ReadLine());

        engine.Dispose();

        // No frame can follow the dispose, so the request must already be finished when it
        // returns.
        Assert.True(request.IsDone && request.IsNetworkError);
        // The read ends only once the client closes its side; the 30 s bound turns a connection
        // left open into a failure.
        await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
    }
}

/*
 * Runs the framed network clients over loopback against a Peer that the test reads and writes by
 * hand. Open connects and starts receiving, and HoldBack does the same but lets messages pile up
 * undispatched. Events of the aliased Client arrive through SRPScheduler, so Step also updates
 * that scheduler after the engine. Listen collects payloads in received and counts disconnects,
 * and most assertions read those two.
 */
using System.Net;
using System.Net.Sockets;
using Vorn.Rendering.SRP.Modules;
using Client = Vorn.Rendering.SRP.Modules.NetClient;

namespace Drosmel.Tests;

public sealed class NetClientTests : EngineFixture
{
    /// <summary>
    /// 32 MiB, enough to keep a send pending while the peer does not read, yet below the 64 MiB
    /// frame limit.
    /// </summary>
    private const int MoreThanSocketsHold = 32 << 20;

    private readonly Peer peer = new();
    private readonly Client client = new();
    private readonly List<byte[]> received = [];
    private int disconnects;

    public NetClientTests()
    {
        SRPScheduler.Instance.Initialize();
        Listen(client);
    }

    public override void Step(int frames = 1)
    {
        // The engine step does not move the render scheduler, so without the Update the client's
        // callbacks would never run.
        base.Step(frames);
        SRPScheduler.Instance.Update();
    }

    public override void Dispose()
    {
        // The client goes first, while its peer and the scheduler are still there.
        client.Disconnect();
        peer.Dispose();
        SRPScheduler.Instance.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Empty_and_long_frames_arrive_whole_past_a_listener_that_throws()
    {
        byte[][] payloads = [[], [1], Noise(300_000), [2, 3]];
        client.ReceiveEvent += (_, _) => throw new InvalidOperationException("bad listener");
        Open(client);

        // Sent from another thread because 300,000 bytes may fill the socket buffers, and a
        // blocked test thread could not step the client that drains them.
        _ = Task.Run(() => peer.Send(payloads));
        StepUntil(() => received.Count == payloads.Length);

        Assert.Equal(payloads, received);
        // One error for each of the four payloads: a throwing listener costs neither the recorder
        // its message nor the later frames their dispatch.
        Assert.Equal(4, ExpectError("ProcessReadBuffer, Exception, System.InvalidOperationException: bad listener"));
    }

    /// <summary>
    /// The share is a fifth of the backlog, held between 10 and 200: 30 gives 6, raised to 10; 600
    /// gives 120; 5000 gives 1000, cut to 200, and the 4800 left over are reported.
    /// </summary>
    [Theory]
    [InlineData(7, 7, null)]
    [InlineData(30, 10, null)]
    [InlineData(600, 120, null)]
    [InlineData(5000, 200, 4800)]
    public void Frame_dispatches_its_share_of_a_backlog(int backlog, int share, int? warning)
    {
        int? warned = null;
        client.OnReadCountWarningEvent = count => warned = count;
        // Filling the backlog needs zero limits. The real ones are set afterwards and warned is
        // cleared, so only the single step below is measured.
        HoldBack([.. Enumerable.Repeat<byte[]>([1], backlog)]);

        (client.minReadMsgCountPerFrame, client.maxReadMsgCountPerFrame, warned) = (10, 200, null);
        Step();

        Assert.Equal((share, warning), (received.Count, warned));
    }

    [Theory]
    [InlineData(1, 12, 10)]
    [InlineData(3, 32, 30)]
    public void Writes_leave_in_order_and_warn_behind_ten_groups(int groupSize, int count, int warning)
    {
        List<int> warnings = [];
        (client.sendMsgCountPerFrame, client.OnWriteCountWarningEvent) = (groupSize, warnings.Add);
        Open(client);

        for (var i = 0; i < count; i++)
            client.SendMsg([(byte)i]);
        Assert.Equal([warning], warnings);
        Step();
        // The first message leaves alone at once, and a step sends at most one further group. With
        // 12 messages in groups of 1, 11 wait, and after the step 10 or 11, depending on whether
        // the first write has completed.
        Assert.InRange(client.WriteMessageCount, count - 1 - groupSize, count - 1);
        StepUntil(() => client.WriteMessageCount == 0);

        Assert.All(Enumerable.Range(0, count), i => Assert.Equal([(byte)i], peer.Receive()));
    }

    [Fact]
    public void Disconnect_flushes_behind_the_group_on_the_wire()
    {
        byte[][] payloads = [Noise(MoreThanSocketsHold), [1, 2], [], [3]];
        Open(client);
        foreach (var payload in payloads)
            client.SendMsg(payload);

        // Disconnect blocks until the queue is flushed, so the peer has to read on another thread
        // or the large first payload would never get through.
        var reading = Task.Run(() => payloads.All(sent => peer.Receive().SequenceEqual(sent)));
        client.Disconnect();
        // The second call must do nothing, which the single disconnect below confirms.
        client.Disconnect();

        Assert.True(Outcome(reading));
        Assert.Equal((-1, 1), (peer.Stream.ReadByte(), disconnects));
    }

    [Fact]
    public void Disconnect_gives_up_on_a_peer_that_does_not_read()
    {
        Open(client);
        // Limits how long Disconnect waits for the stuck write before it logs an error and lets go
        // of the socket.
        client.SendTimeout = 50;
        client.SendMsg(new byte[MoreThanSocketsHold]);

        client.Disconnect();

        ExpectError("[NetClient]Socket disconnect: ");
        Assert.Null(client.ConnectedSocket);
    }

    [Fact]
    public void Closing_peer_is_reported_again_by_every_send_and_its_last_words_arrive()
    {
        Open(client);
        peer.Send([7]);
        peer.Dispose();
        StepUntil(() => disconnects == 1 && received.Count == 1);

        client.SendMsg([1]);
        client.SendMsg([2]);

        // One report for the closing and one for each of the two sends after it.
        Assert.Equal(3, disconnects);
    }

    [Fact]
    public void Peer_that_resets_the_connection_is_a_disconnect_and_no_error()
    {
        Open(client);
        // Closing with a zero timeout makes the socket send a reset instead of an orderly end.
        peer.Stream.Socket.Close(timeout: 0);
        StepUntil(() => disconnects == 1);
        Step();

        Assert.Contains(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("reset"));
    }

    /// <summary>
    /// The smallest refused length is one byte above 64 MiB; the largest would be -1 if read as a
    /// signed number. The good frame sent ahead of it must still arrive.
    /// </summary>
    [Theory]
    [InlineData((64u << 20) + 1)]
    [InlineData(uint.MaxValue)]
    public void Frame_above_the_limit_closes_the_connection(uint length)
    {
        Open(client);
        peer.Stream.Write([.. Peer.Frame(1), .. BitConverter.GetBytes(length)]);

        StepUntil(() => disconnects == 1 && received.Count == 1);

        ExpectError("maxFrameLength");
        Assert.Equal(-1, peer.Stream.ReadByte());
    }

    [Fact]
    public void Only_a_failed_resolution_leaves_a_client_fit_for_another_attempt()
    {
        var port = peer.Port;
        peer.Dispose();

        // A name of 300 characters is too long to resolve, so this fails before a socket is tried
        // and the client stays usable. The refused connection after it uses the client up.
        Assert.False(Connect(client, new string('x', 300), port));
        ExpectError("[NetClient]Connect failed: can not resolve DNS.");
        Assert.False(Connect(client, "127.0.0.1", port));
        ExpectError("[NetClient]Socket receive: ");

        bool? third = null;
        client.Connect("127.0.0.1", port, result => third = result);
        // No step comes before this, so a used client calls back with false from within Connect.
        Assert.False(third);

        Assert.False(Connect(new Client(), "127.0.0.1", port: -1));
        ExpectError("[NetClient]Connect failed: ");
    }

    [Fact]
    public void Disconnect_while_connecting_ends_the_attempt_without_a_callback_or_a_connection()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        bool? outcome = null;
        client.Connect("127.0.0.1", port, result => outcome = result);
        client.Disconnect();

        // The attempt may have reached the peer before it was given up, and would then be the first that it takes;
        // if so, it is closed, and the next is the later client's.
        var later = new Client();
        Assert.True(Connect(later, "127.0.0.1", port));
        later.StartReceive();
        using var first = listener.AcceptSocket();
        if (!Equals(first.RemoteEndPoint, later.ConnectedSocket!.LocalEndPoint))
        {
            // An abandoned connection must have carried no bytes before it closed.
            Assert.Equal(0, ReadUntilClosed(first));
            using var second = listener.AcceptSocket();
            Assert.Equal(later.ConnectedSocket!.LocalEndPoint, second.RemoteEndPoint);
        }
        // Extra frames give a late callback the chance to show itself before outcome is checked.
        Step(3);
        later.Disconnect();

        Assert.Null(outcome);
        Assert.Null(client.ConnectedSocket);
    }

    [Fact]
    public void Dumps_count_by_type_and_short_payloads_as_type_0()
    {
        // The type is the first two bytes, so [1, 1, 5] counts under 257; the three payloads
        // shorter than that fall under 0.
        byte[][] payloads = [[9], [1, 1, 5], [], [7]];
        HoldBack(payloads);
        // The added [2, 2] goes straight to the wire and keeps the other four waiting, so it is
        // missing from the write total.
        foreach (var payload in payloads.Prepend([2, 2]))
            client.SendMsg(payload);

        client.PrintReadQueueDebugLog();
        client.PrintWriteQueueDebugLog();

        ExpectError("total read buffer:4\t[0] 3\t[257] 1\t");
        ExpectError("total write buffer:4\t[0] 3\t[257] 1\t");
    }

    [Fact]
    public void Keep_alive_times_reach_the_socket_in_seconds()
    {
        Open(client);

        // Times go in as milliseconds and the socket takes whole seconds: 1500 becomes 2 and is
        // not cut to 1.
        client.SetKeepAlive(1, 5000, 1500);

        Assert.Equal(5, Option(SocketOptionName.TcpKeepAliveTime));
        Assert.Equal(2, Option(SocketOptionName.TcpKeepAliveInterval));

        object? Option(SocketOptionName name) => client.ConnectedSocket!.GetSocketOption(SocketOptionLevel.Tcp, name);
    }

    [Fact]
    public void Buffer_that_never_drains_is_compacted_and_not_grown()
    {
        var buffer = new NetBuffer(64);
        // Keeps one byte unread throughout, so the buffer can never simply start over when empty.
        // At most 33 bytes are held, which fit in 64 once the consumed ones are moved out.
        buffer.Submit(1);
        for (byte round = 0; round < 100; round++)
        {
            var offset = buffer.Prepare(32);
            Assert.Equal([round], buffer.Unread.ToArray());
            // The last byte of the block is the one left after Consume(32), and so the value the
            // next round expects.
            buffer.Buffer[offset + 31] = (byte)(round + 1);
            buffer.Submit(32);
            buffer.Consume(32);
        }

        Assert.Equal(64, buffer.Buffer.Length);
    }

    [Fact]
    public void Older_client_delivers_at_once_and_reports_written_frames()
    {
        _ = Scheduler.Instance;
        // Without the alias this is a different class from Client, and it is driven by Scheduler.
        var older = new NetClient();
        Listen(older);
        Open(older);
        List<int> written = [];

        older.SendMsg([1], () => written.Add(1));
        older.SendMsg([2], () => written.Add(2));
        peer.Send(Enumerable.Repeat<byte[]>([5], 30));
        StepUntil(() => received.Count > 0);
        // All 30 frames come in the step that brings the first, with no share per frame.
        Assert.Equal(30, received.Count);
        StepUntil(() => written.Count == 2);
        older.Disconnect();

        Assert.Equal([1, 2], written);
        Assert.Equal([[1], [2]], [peer.Receive(), peer.Receive()]);
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // Seeded by the length, so the same bytes come back on every run.
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    private static bool Outcome(Task<bool> task) => task.GetAwaiter().GetResult();

    private void Listen(FramedClient target)
    {
        // The message array may be longer than the payload; the range copies out just the valid
        // part.
        target.ReceiveEvent += (message, length) => received.Add(message[..length]);
        target.DisconnectEvent += () => disconnects++;
    }

    private bool Connect(FramedClient target, string host, int port)
    {
        bool? outcome = null;
        target.Connect(host, port, result => outcome = result);
        StepUntil(() => outcome != null);
        return outcome == true;
    }

    // The bytes that arrive before the other end closes; a reset counts as a close.
    private static int ReadUntilClosed(Socket socket)
    {
        socket.ReceiveTimeout = 30_000;
        var (buffer, total) = (new byte[256], 0);
        try
        {
            for (int read; (read = socket.Receive(buffer)) > 0;)
                total += read;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
        }
        return total;
    }

    private void Open(FramedClient target)
    {
        Assert.True(Connect(target, "127.0.0.1", peer.Port));
        target.StartReceive();
    }

    /// <summary>Receives the payloads without dispatching any.</summary>
    private void HoldBack(byte[][] payloads)
    {
        client.minReadMsgCountPerFrame = client.maxReadMsgCountPerFrame = 0;
        Open(client);
        peer.Send(payloads);
        StepUntil(() => client.ReadMessageCount == payloads.Length);
    }
}

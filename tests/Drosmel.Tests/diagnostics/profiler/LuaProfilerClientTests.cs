/*
 * Runs the Lua profiler client against a TCP listener on the loopback address and reads back what
 * it sends. Setup takes the Lua state, Connect starts the connection, and frames are stepped until
 * it has succeeded or failed. After that, the calls made in a frame go out as lines of fields
 * separated by tabs, which Drain collects. Dispose detaches and closes the client before the base
 * class takes the game down.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Drosmel.Tests.Diagnostics;

public sealed class LuaProfilerClientTests : GameFixture
{
    private readonly LuaProfilerClient client = new();

    public override void Dispose()
    {
        client.Detach();
        client.Close();
        base.Dispose();
    }

    [Fact]
    public void Connected_client_sends_each_frame_the_slowest_functions_first_and_stops_when_detached()
    {
        // Busy for 50 ms of the processor, so that no frame's own work outlasts it even on a loaded machine.
        Boot("""
            function busy() local start = os.clock() while os.clock() - start < 0.05 do end end
            function quick() return 1 end
            """);
        // Port 0 lets the system pick a free port, which is read back from the listener below.
        using var profiler = new TcpListener(IPAddress.Loopback, 0);
        profiler.Start();
        Assert.True(client.Setup(Lua));
        client.Connect("127.0.0.1", ((IPEndPoint)profiler.LocalEndpoint).Port);
        using var peer = profiler.AcceptTcpClient();
        StepUntil(() => client.IsConnected);
        Step();
        // Throws away what the frames so far have sent, so that the next Drain starts with the
        // measured calls.
        Drain(peer);

        Run("busy() quick() quick()");
        Step();
        var lines = Drain(peer);
        client.Detach();
        Run("busy()");
        Step();

        // Field 0 is shared by the lines of one frame. Fields 1 and 2 are times, the first no
        // greater than the second, and after them come the number of calls, the function's name
        // and the place where it is defined.
        var slowest = lines[0].Split('\t');
        Assert.Equal(["1", "busy", "lib/startup.lua:1"], slowest[3..]);
        Assert.InRange(double.Parse(slowest[1], CultureInfo.InvariantCulture), 0.01, double.Parse(slowest[2], CultureInfo.InvariantCulture));
        Assert.Contains(lines, line => line.EndsWith("\t2\tquick\tlib/startup.lua:2", StringComparison.Ordinal));
        Assert.All(lines, line => Assert.Equal(slowest[0], line.Split('\t')[0]));
        // The second busy call ran after Detach, so no line for it may arrive.
        Assert.Empty(Drain(peer));
        Assert.False(Lua.IsHooked);
    }

    [Fact]
    public void Closed_port_is_logged_once_and_the_game_goes_on()
    {
        Boot("function add(a, b) return a + b end");
        // Starting and stopping a listener yields a port number on which nothing listens any more.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        Assert.True(client.Setup(Lua));
        client.Connect("127.0.0.1", port);
        StepUntil(() => !client.IsConnecting);
        Step(3);

        Assert.Single(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith(
            $"[LuaProfiler] no profiler at 127.0.0.1:{port}", StringComparison.Ordinal));
        Assert.Equal(5, Eval<int>("add(2, 3)"));
        Assert.False(client.Setup(null));
    }

    // Every line that has arrived after a moment's wait; a frame goes out in one piece.
    private static string[] Drain(TcpClient peer)
    {
        Thread.Sleep(200);
        // Available counts just the bytes already received, so without the wait a frame still on
        // its way would be missed. If nothing came, the result is an empty array.
        var bytes = new byte[peer.Available];
        peer.GetStream().ReadExactly(bytes);
        return Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

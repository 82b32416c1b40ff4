/*
 * Sends bursts of 100 messages over a loopback socket to a client that hands them to a Lua
 * function, and measures the managed bytes allocated for each. The client advances when the
 * scheduler is updated, so both connecting and receiving pump it in a loop on this thread until a
 * callback has changed the awaited variable.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Lua;
using Vorn.Rendering.SRP.Modules;
using Client = Vorn.Rendering.SRP.Modules.NetClient;

namespace Drosmel.Benchmarks;

/// <summary>What a message costs on its way from a socket, through the XOR, to a Lua function.</summary>
internal static class NetBenchmarks
{
    private const int PayloadLength = 60;
    private const int Burst = 100;
    private const int Rounds = 2000;

    [Benchmark(Group.Assets)]
    private static void Receiving()
    {
        using var engine = new EngineFixture();
        using var lua = new LuaState();
        LuaBinder.Bind(lua);
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The listener's backlog completes the connection, so one thread can connect first and
        // accept afterwards.
        var client = Connect(((IPEndPoint)listener.LocalEndpoint).Port);
        using var server = listener.AcceptSocket();
        server.NoDelay = true;

        var received = 0;
        client.ReceiveEvent += (_, _) => received++;
        lua.SetGlobal("client", client);
        lua.DoString("client:ListenMessage(function(data) last = data end)", "bench");
        // The length, 60, comes first in four bytes, low byte first, then the payload: 64 bytes a
        // frame and 6,400 a burst.
        byte[] frame = [PayloadLength, 0, 0, 0, .. new byte[PayloadLength]];
        var burst = Enumerable.Repeat(frame, Burst).SelectMany(bytes => bytes).ToArray();

        // The I/O threads count too.
        ReceiveBursts();
        // The pass above has warmed up the path, so the second alone is counted: 2,000 rounds of
        // 100, or 200,000 messages.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        ReceiveBursts();
        var perMessage = (double)(GC.GetTotalAllocatedBytes(precise: true) - before) / (Rounds * Burst);
        // Rounding to one decimal forgives stray allocations: less than 0.05 B a message, or
        // 10,000 bytes over the pass, shows as 0.
        Measure.Figure("allocated for a message on its way to Lua", Math.Round(perMessage, 1), "B", atMost: 0);
        client.Disconnect();

        void ReceiveBursts()
        {
            for (var round = 0; round < Rounds; round++)
            {
                received = 0;
                server.Send(burst);
                while (received < Burst)
                    SRPScheduler.Instance.Update();
            }
        }
    }

    private static Client Connect(int port)
    {
        var client = new Client();
        var isDone = false;
        client.Connect("127.0.0.1", port, _ => isDone = true);
        while (!isDone)
            SRPScheduler.Instance.Update();

        client.StartReceive();
        client.SetIsNeedEncryptMsg(true);
        client.TrySendEncryptKeyToServer();
        return client;
    }
}

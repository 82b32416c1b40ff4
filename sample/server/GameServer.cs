using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sample.Server;

/// <summary>The sample's game server, on loopback. It takes any name, and relays where everybody stands.</summary>
public sealed class GameServer : IDisposable
{
    private static readonly TimeSpan tick = TimeSpan.FromSeconds(0.1);

    private readonly CancellationTokenSource stopping = new();
    private readonly World world = new();
    private readonly TcpListener listener;
    private readonly Task running;

    /// <param name="port">0 takes a free one.</param>
    public GameServer(int port = 0)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Address = (IPEndPoint)listener.LocalEndpoint;
        running = Task.Run(() => Task.WhenAll(Stroll(), AcceptClients()));
    }

    public IPEndPoint Address { get; }

    public void Dispose()
    {
        stopping.Cancel();
        running.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        listener.Dispose();
    }

    private async Task Stroll()
    {
        var clock = Stopwatch.StartNew();
        var players = Stroller.All.ToDictionary(each => each, each => world.Enter(each.Name, each.PoseAt(0)));
        using var timer = new PeriodicTimer(tick);
        while (await timer.WaitForNextTickAsync(stopping.Token))
        {
            foreach (var (stroller, player) in players)
                world.Move(player, stroller.PoseAt(clock.Elapsed.TotalSeconds));
        }
    }

    private async Task AcceptClients()
    {
        while (true)
            _ = Serve(await listener.AcceptSocketAsync(stopping.Token));
    }

    private async Task Serve(Socket socket)
    {
        using var connection = new Connection(socket);
        Player? player = null;
        try
        {
            while (true)
                player = Handle(await connection.Receive(stopping.Token), connection, player);
        }
        catch (Exception e) when (
            e is IOException or InvalidDataException or OperationCanceledException or ObjectDisposedException)
        {
            if (player != null)
                world.Leave(player);
        }
    }

    /// <returns>The client's player, once it has logged in.</returns>
    private Player? Handle(byte[] payload, Connection connection, Player? player)
    {
        using var body = new BinaryReader(new MemoryStream(payload));
        switch ((MessageType)body.ReadUInt16())
        {
            case MessageType.Login when player == null:
                var pose = Pose.Read(body);
                var name = Encoding.UTF8.GetString(body.ReadBytes(payload.Length)).Split('\0')[0];
                return world.Enter(name, pose, connection);
            case MessageType.Move when player != null:
                world.Move(player, Pose.Read(body));
                return player;
            case MessageType.Heartbeat:
                connection.Send(Messages.Heartbeat());
                return player;
            default:
                throw new InvalidDataException();
        }
    }
}

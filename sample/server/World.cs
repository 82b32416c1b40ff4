namespace Sample.Server;

/// <summary>Somebody in the village. A simulated player has no connection.</summary>
internal sealed class Player(int id, string name, Connection? connection)
{
    public int Id => id;

    public string Name => name;

    public Connection? Connection => connection;

    public Pose Pose { get; set; }
}

/// <summary>Who is where. Tells each player what the others do; any thread may call it.</summary>
internal sealed class World
{
    private readonly List<Player> players = [];
    private int lastId;

    public Player Enter(string name, Pose pose, Connection? connection = null)
    {
        lock (players)
        {
            var player = new Player(++lastId, name, connection) { Pose = pose };
            foreach (var other in players)
                connection?.Send(Messages.Entered(other));
            players.Add(player);
            TellOthers(player, Messages.Entered(player));
            return player;
        }
    }

    public void Move(Player player, Pose pose)
    {
        lock (players)
        {
            if (player.Pose == pose)
                return;

            player.Pose = pose;
            TellOthers(player, Messages.Moved(player));
        }
    }

    public void Leave(Player player)
    {
        lock (players)
        {
            players.Remove(player);
            TellOthers(player, Messages.Left(player));
        }
    }

    private void TellOthers(Player subject, byte[] payload)
    {
        foreach (var player in players.Where(player => player != subject))
            player.Connection?.Send(payload);
    }
}

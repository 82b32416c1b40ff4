namespace Sample.Server;

/// <summary>Prints the server's address, then serves until its input ends, as it does when its starter dies.</summary>
internal static class Program
{
    private static void Main()
    {
        using var server = new GameServer();
        Console.WriteLine(server.Address);
        Console.OpenStandardInput().CopyTo(Stream.Null);
    }
}

/*
 * Serves the package's folder of remote content through a ContentServer until a stop signal comes.
 * Run checks the folder, starts the server through Start, prints its address and then blocks. A
 * missing folder, or an IOException while starting, becomes a CommandException that names a
 * remedy.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Drosmel.Content;

namespace Drosmel.Player;

/// <summary>The command line of <c>serve</c>, which runs until it is told to stop.</summary>
internal sealed class ServeCommand : Command
{
    private readonly Argument<string> package = new("PACKAGE") { Description = "The package's folder." };

    private readonly Option<int?> port = new("--port")
    {
        HelpName = "N",
        Description = $"The port to listen on (default: {ContentServer.DefaultPort}); 0 takes any free one.",
        CustomParser = ParsePort,
    };

    public ServeCommand()
        : base("serve", "Serve a package's downloadable content to this machine.")
    {
        package.Validators.Add(ArgumentChecks.RequirePath);
        Add(package);
        Add(port);
        // Only a missing --port falls back to the default: 0 is not null, so it reaches the server
        // and asks for a free port.
        SetAction(parsed => Run(parsed.GetRequiredValue(package), parsed.GetValue(port) ?? ContentServer.DefaultPort));
    }

    private static void Run(string package, int port)
    {
        var folder = Path.Join(package, PackageLayout.Remote);
        if (!Directory.Exists(folder))
            throw new CommandException($"There is nothing to serve at '{folder}'. Make it with: pack SOURCE PACKAGE");

        // Disposal runs in reverse order, so the server closes before the signal handling ends.
        using var signals = new StopSignals();
        using var server = Start(folder, port);
        Console.WriteLine($"Serving {folder} at {server.Url}");
        signals.Wait();
    }

    private static ContentServer Start(string folder, int port)
    {
        try
        {
            return new ContentServer(folder, port);
        }
        catch (IOException e)
        {
            throw new CommandException($"{e.Message} Name another with --port; 0 takes any free one.");
        }
    }

    private static int? ParsePort(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        // "65536" overflows a ushort and is refused, as are signs and spaces. The 0 then left in
        // number starts no server, because the error keeps the action from running.
        if (!ushort.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            argument.AddError($"--port needs a whole number from 0 to {ushort.MaxValue}, not '{text}'.");
        return number;
    }
}

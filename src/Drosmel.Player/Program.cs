using System.CommandLine;
using System.CommandLine.Help;
using Engine;

namespace Drosmel.Player;

/// <summary>Runs the command that the arguments name. A failure that the user can mend gets one line.</summary>
internal static class Program
{
    private const int Failed = 1;
    private const int BadUsage = 2;

    // As the system's exit codes have it: the program itself is at fault.
    private const int InternalFault = 70;

    private static readonly string[] HelpAndVersion = ["--help", "-h", "/h", "-?", "/?", "--version"];

    private static int Main(string[] args)
    {
        StartUpTimes.Begin();
        // Named for the script that users type, which runs this executable; a root command would name the executable.
        var root = new Command("./run", "Packs, serves and plays Drosmel games.")
        {
            new PackCommand(), new ServeCommand(), new PlayCommand(),
        };
        if (MayNameHelpOrVersion(args))
        {
            root.Add(new HelpOption());
            root.Add(new VersionOption());
        }

        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
            return Report($"{parsed.Errors[^1].Message} See --help.", BadUsage);

        try
        {
            var exitCode = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
            Relaunch.RunIfRequested();
            return exitCode;
        }
        catch (Exception e) when (e is CommandException or HostException)
        {
            return Report(e.Message, Failed);
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Message.Split('\n'))
                Report(problem, Failed);
            return Failed;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return Report($"stopped on a fault of its own, whose trace is above: {e.Message}", InternalFault);
        }
    }

    // Their descriptions come from the parser's resources, whose first read costs about ten milliseconds, all before
    // the window can begin to open; a command line that cannot name either option parses the same without them. A
    // word with a single dash may bundle short options, and one with a colon or an equals sign may carry a value.
    private static bool MayNameHelpOrVersion(string[] args) =>
        args.Any(static word => word is ['-', not '-', ..] || HelpAndVersion.Contains(word.Split(':', '=')[0]));

    private static int Report(string problem, int exitCode)
    {
        Console.Error.WriteLine($"drosmel: {problem.ReplaceLineEndings(" ")}");
        return exitCode;
    }
}

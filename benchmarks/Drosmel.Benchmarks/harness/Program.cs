/*
 * Finds the marked benchmark methods by reflection, checks the requested groups against them, and
 * runs a single group in this process or several in a child process each. A child is this same
 * program started with a part file: it writes its figures there and tells its verdict through its
 * exit code, which the parent turns back into a verdict. Figures gather in the static state of
 * Report, which nothing here resets, so a process must run no more than one group. Of the
 * verdicts, only a miss makes the whole run exit with a failure.
 */
using System.Diagnostics;
using System.Reflection;

namespace Drosmel.Benchmarks;

/// <summary>
/// Runs the named groups, or all. Each gets a process, so none inherits another's heap or state; each hands its figures
/// back in a file, and the run's figures are written to the results folder when one is given.
/// </summary>
internal static class Program
{
    private const int Missed = 1;
    private const int Unknown = 2;
    /// <summary>
    /// Passes between a child and its parent: without a part file, the program returns 0 for this
    /// verdict and for the edge one.
    /// </summary>
    private const int Unsteady = 3;
    private const int Edge = 4;

    private static int Main(string[] args)
    {
        var options = Options.Parse(args);
        var groups = FindGroups();
        string[] known = [.. groups.Select(group => group.Key)];
        // Names are compared by exact case with the lower-cased enum names, so "lua" can match
        // where "Lua" cannot. A parsing error comes before an unknown group, and only the first
        // unknown group is reported.
        if ((options.Error ?? options.Groups.Except(known).Select(NoSuchGroup).FirstOrDefault()) is { } error)
        {
            Console.Error.WriteLine($"bench: {error}");
            return Unknown;
        }

        if (options.Part is { } part)
        {
            // Single throws unless exactly one group is named, which is what RunApart passes.
            var outcome = RunHere(options.Groups.Single(), groups);
            Results.WritePart(part, Report.Results);
            return ExitCodeOf(outcome);
        }

        // Read before any group runs, so that the load at the start does not include the
        // benchmarks' own.
        var (started, load) = (DateTime.UtcNow, Results.Load());
        var chosen = options.Groups.Count > 0 ? options.Groups : known;
        var (verdicts, figures) = chosen is [var only] ? RunSingle(only, groups) : RunApart(chosen);
        if (options.ResultsFolder is { } folder)
            Results.WriteRun(folder, new Run(options.Commit, started, load, Results.Load(), chosen, figures));

        Summarize(verdicts);
        return verdicts.Values.Contains(Verdict.Missed) ? Missed : 0;
    }

    private static string NoSuchGroup(string name) =>
        $"no group \"{name}\" (there are: {string.Join(", ", FindGroups().Select(group => group.Key))})";

    private static ILookup<string, MethodInfo> FindGroups()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        // The lookup keeps the order in which its keys first appear, so a run without named groups
        // takes them in the order of the enum's values.
        var marked =
            from type in typeof(Program).Assembly.GetTypes()
            from method in type.GetMethods(statics)
            from mark in method.GetCustomAttributes<BenchmarkAttribute>()
            orderby mark.Group, type.Name, method.MetadataToken
            select (Name: mark.Group.ToString().ToLowerInvariant(), Method: method);
        return marked.ToLookup(found => found.Name, found => found.Method);
    }

    private static (Dictionary<string, Verdict>, IReadOnlyList<Result>) RunSingle(
        string group, ILookup<string, MethodInfo> groups)
    {
        var outcome = RunHere(group, groups);
        // Report does not know its group, so the name is put on copies here, as RunApart does for
        // the figures of a child.
        return (new() { [group] = outcome }, [.. Report.Results.Select(result => result with { Group = group })]);
    }

    private static Verdict RunHere(string group, ILookup<string, MethodInfo> groups)
    {
        Console.WriteLine(group);
        // As in a game: the framework's shaders and components are known before anything draws.
        Framework.RegisterContent();
        foreach (var benchmark in groups[group])
        {
            // A method that does not fit the delegate, such as one with parameters, fails here
            // just as one that throws does; the rest of the group still runs.
            try
            {
                benchmark.CreateDelegate<Action>()();
            }
            catch (Exception exception)
            {
                Report.Failure(benchmark.Name, exception);
            }
        }
        return Report.Outcome;
    }

    private static (Dictionary<string, Verdict>, IReadOnlyList<Result>) RunApart(IReadOnlyList<string> groups)
    {
        var verdicts = new Dictionary<string, Verdict>();
        var figures = new List<Result>();
        // The process id keeps runs at the same time from sharing a file. The children of one run
        // do share it, so they must run one after another.
        var part = Path.Join(Path.GetTempPath(), $"bench-{Environment.ProcessId}.json");
        foreach (var group in groups)
        {
            using (var process = Process.Start(Environment.ProcessPath!, ["--part", part, group]))
            {
                process.WaitForExit();
                // Any code not listed, as from a crash or a benchmark that ends the process
                // itself, counts as a miss.
                verdicts[group] = process.ExitCode switch
                {
                    0 => Verdict.Met,
                    Unsteady => Verdict.Unsteady,
                    Edge => Verdict.Edge,
                    _ => Verdict.Missed,
                };
            }

            // A child that died before writing leaves no file, which reads as no figures while its
            // verdict stands. Deleting the file after each group keeps these figures from being
            // read again as those of a later child that wrote none.
            figures.AddRange(Results.ReadPart(part).Select(result => result with { Group = group }));
            File.Delete(part);
            Console.WriteLine();
        }

        return (verdicts, figures);
    }

    private static void Summarize(Dictionary<string, Verdict> verdicts)
    {
        string Those(Verdict verdict) => string.Join(", ", verdicts.Where(pair => pair.Value == verdict).Select(pair => pair.Key));
        var (missed, edge, unsteady) = (Those(Verdict.Missed), Those(Verdict.Edge), Those(Verdict.Unsteady));
        Console.WriteLine(missed.Length > 0 ? $"Missed in: {missed}."
            : edge.Length + unsteady.Length > 0 ? "No target missed." : "Every target met.");
        if (edge.Length > 0)
            Console.WriteLine($"At the edge of a target, which fails nothing, in: {edge}.");
        if (unsteady.Length > 0)
            Console.WriteLine($"Too unsteady to judge, which fails nothing, in: {unsteady}.");
    }

    /// <summary>
    /// The inverse of the switch in RunApart: a code added here must be added there too, or the
    /// parent takes it for a miss.
    /// </summary>
    private static int ExitCodeOf(Verdict outcome) => outcome switch
    {
        Verdict.Missed => Missed,
        Verdict.Unsteady => Unsteady,
        Verdict.Edge => Edge,
        _ => 0,
    };

    /// <summary>
    /// The command line: group names, the folder for the results, the commit that they are of, and, for a group run
    /// apart, the file that takes its figures.
    /// </summary>
    private sealed record Options(
        IReadOnlyList<string> Groups, string? ResultsFolder, string Commit, string? Part, string? Error)
    {
        public static Options Parse(string[] args)
        {
            // Options may stand anywhere among the group names, and a repeated one keeps its last
            // value: "lua --commit abc" gives the group "lua" and the commit "abc". An option
            // takes the next argument as its value even if that starts with dashes.
            var (groups, values) = (new List<string>(), new Dictionary<string, string>());
            for (var i = 0; i < args.Length; i++)
            {
                if (!args[i].StartsWith("--", StringComparison.Ordinal))
                    groups.Add(args[i]);
                else if (args[i] is not ("--results" or "--commit" or "--part") || i + 1 == args.Length)
                    return new([], null, "", null, $"unknown option or missing value: {args[i]}");
                else
                    values[args[i]] = args[++i];
            }

            return new(
                groups, values.GetValueOrDefault("--results"), values.GetValueOrDefault("--commit", "unknown"),
                values.GetValueOrDefault("--part"), null);
        }
    }
}

using System.Diagnostics;
using System.Reflection;

namespace Drosmel.Benchmarks;

/// <summary>Runs the named groups, or all. Each gets a process, so none inherits another's heap or state.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var groups = FindGroups();
        string[] known = [.. groups.Select(group => group.Key)];
        if (args.Except(known).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"bench: no group \"{unknown}\" (there are: {string.Join(", ", known)})");
            return 2;
        }

        var passed = args is [var only] ? RunHere(only, groups[only]) : RunApart(args.Length > 0 ? args : known);
        return passed ? 0 : 1;
    }

    private static ILookup<string, MethodInfo> FindGroups()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var marked =
            from type in typeof(Program).Assembly.GetTypes()
            from method in type.GetMethods(statics)
            from mark in method.GetCustomAttributes<BenchmarkAttribute>()
            orderby mark.Group, type.Name, method.MetadataToken
            select (Name: mark.Group.ToString().ToLowerInvariant(), Method: method);
        return marked.ToLookup(found => found.Name, found => found.Method);
    }

    private static bool RunHere(string group, IEnumerable<MethodInfo> benchmarks)
    {
        Console.WriteLine(group);
        // As in a game: the framework's shaders and components are known before anything draws.
        Framework.RegisterContent();
        foreach (var benchmark in benchmarks)
        {
            try
            {
                benchmark.CreateDelegate<Action>()();
            }
            catch (Exception exception)
            {
                Report.Failure(benchmark.Name, exception);
            }
        }
        return Report.AllTargetsMet;
    }

    private static bool RunApart(string[] groups)
    {
        var missed = new List<string>();
        foreach (var group in groups)
        {
            using var process = Process.Start(Environment.ProcessPath!, [group]);
            process.WaitForExit();
            if (process.ExitCode != 0)
                missed.Add(group);
            Console.WriteLine();
        }

        Console.WriteLine(missed.Count == 0 ? "Every target met." : $"Missed in: {string.Join(", ", missed)}.");
        return missed.Count == 0;
    }
}

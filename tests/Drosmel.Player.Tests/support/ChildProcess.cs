using System.Diagnostics;

namespace Drosmel.Player.Tests;

/// <summary>A program that a test started. It is killed if it is still running when the test lets go of it.</summary>
internal sealed class ChildProcess : IDisposable
{
    // Only a hung program comes near this, however busy the machine.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly Task<string> errors;

    public ChildProcess(string program, string[] arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        process = Process.Start(start)!;
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The next line of output. A program that says nothing for too long is killed, and its errors told.</summary>
    public string ReadLine()
    {
        string? line;
        try
        {
            line = Await(process.StandardOutput.ReadLineAsync());
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{process.StartInfo.FileName} fell silent: {Await(errors)}");
        }

        return line ?? throw new EndOfStreamException($"{process.StartInfo.FileName} ended early: {Await(errors)}");
    }

    public Outcome WaitForExit()
    {
        var output = Await(process.StandardOutput.ReadToEndAsync());
        Assert.True(process.WaitForExit(Patience), $"{process.StartInfo.FileName} did not end.");
        return new Outcome(process.ExitCode, output, Await(errors));
    }

    /// <summary>Sends a signal by its name, such as TERM.</summary>
    public void Signal(string name)
    {
        using var kill = new ChildProcess("sh", ["-c", $"kill -s {name} {process.Id}"]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static T Await<T>(Task<T> task) => task.WaitAsync(Patience).GetAwaiter().GetResult();
}

/// <summary>How a program ended, and what it wrote.</summary>
internal sealed record Outcome(int ExitCode, string Output, string Errors)
{
    public void AssertSucceeded() => Assert.True(ExitCode == 0 && Errors == "", $"Exit code {ExitCode}: {Errors}");

    public void AssertFailedWithOneLine(string naming)
    {
        Assert.InRange(ExitCode, 1, 2);
        Assert.Contains(naming, Assert.Single(Errors.TrimEnd().Split('\n')));
    }
}

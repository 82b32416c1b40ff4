using System.Net;
using System.Text;

namespace Engine.Testing;

/// <summary>
/// What a <see cref="ScriptedServer"/> sends, and how that goes wrong: <c>Reply.Ok(bytes).CutAfter(100)</c>.
/// </summary>
public sealed record Reply
{
    private static readonly Task never = new TaskCompletionSource().Task;

    private Reply(int code, byte[] body) => (Code, Body, Length) = (code, body, body.Length);

    /// <summary>Takes the request and never says a word.</summary>
    public static Reply Silence { get; } = Ok("").After(never);

    /// <summary>Answers with something that is not HTTP.</summary>
    public static Reply NotHttp { get; } = Ok("") with { RawHead = "220 mail service ready\r\n\r\n" };

    private int Code { get; }

    private byte[] Body { get; }

    private long? Length { get; init; }

    private string Headers { get; init; } = "";

    private string? RawHead { get; init; }

    private Task Start { get; init; } = Task.CompletedTask;

    private TimeSpan? Pause { get; init; }

    /// <summary>Where the body breaks off, and what it then waits for; without that, the connection is cut.</summary>
    private (int At, Task? Until)? Break { get; init; }

    public static Reply Ok(byte[] body) => new(200, body);

    public static Reply Ok(string text) => Status(200, text);

    public static Reply FromFile(string path) => Ok(File.ReadAllBytes(path));

    public static Reply Status(int code, string text = "") => new(code, Encoding.UTF8.GetBytes(text));

    /// <summary>Status 200 with meaningless bytes.</summary>
    public static Reply Junk(int length) => Ok(Noise(length));

    /// <summary>Random bytes, the same for the same length.</summary>
    public static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    public Reply WithHeader(string name, string value) => this with { Headers = $"{Headers}{name}: {value}\r\n" };

    /// <summary>Announces this length in place of the true one, or none, and hangs up after the body.</summary>
    public Reply Announcing(long? length) => this with { Length = length };

    /// <summary>Says nothing until the task has ended.</summary>
    public Reply After(Task start) => this with { Start = start };

    /// <summary>Hangs up after this many bytes of the body.</summary>
    public Reply CutAfter(int bytes) => this with { Break = (bytes, null) };

    /// <summary>Falls silent after this many bytes of the body: until the task has ended, or else for good.</summary>
    public Reply StallAfter(int bytes, Task? until = null) => this with { Break = (bytes, until ?? never) };

    /// <summary>Sends the body a byte at a time, with this pause before each: never silent for long, and yet slow.</summary>
    public Reply Trickle(TimeSpan pause) => this with { Pause = pause };

    internal async Task<bool> Send(Stream output, CancellationToken stopping)
    {
        var lengthLine = Length == null ? "" : $"Content-Length: {Length}\r\n";
        var head = RawHead ?? $"HTTP/1.1 {Code} {(HttpStatusCode)Code}\r\n{Headers}{lengthLine}\r\n";
        var (at, until) = Break ?? (Body.Length, Task.CompletedTask);

        await Start.WaitAsync(stopping);
        await output.WriteAsync(Encoding.ASCII.GetBytes(head), stopping);
        for (var sent = 0; Pause is { } pause && sent < at; sent++)
        {
            await Task.Delay(pause, stopping);
            await output.WriteAsync(Body.AsMemory(sent, 1), stopping);
            await output.FlushAsync(stopping);
        }
        if (Pause == null)
            await output.WriteAsync(Body.AsMemory(0, at), stopping);
        if (until == null)
            return false;

        await until.WaitAsync(stopping);
        await output.WriteAsync(Body.AsMemory(at), stopping);
        return Length == Body.Length;
    }
}

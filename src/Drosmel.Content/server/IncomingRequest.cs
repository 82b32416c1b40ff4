/*
 * Reads one HTTP request from a stream and checks it on the way. ReadHead takes bytes up to the
 * blank line, ParseHeaders splits the header lines, and BodyLength says how much follows. Read
 * then takes exactly that much, which leaves the stream at the start of the next request on the
 * same connection.
 */
using System.Globalization;
using System.Text;

namespace Drosmel.Content;

/// <summary>An HTTP request as it came in. Its target is the path and the query, still escaped.</summary>
internal sealed record IncomingRequest(
    string Method, string Target, bool AsksToClose, Dictionary<string, string> Headers, byte[] Body)
{
    private const int LongestHead = 16 << 10;
    /// <summary>
    /// 16 MiB, checked before the buffer for the body is allocated.
    /// </summary>
    private const int LongestBody = 16 << 20;

    /// <summary>Null when what comes is not HTTP, or is too long.</summary>
    /// <exception cref="EndOfStreamException">The client has closed the connection.</exception>
    public static async Task<IncomingRequest?> Read(Stream input, CancellationToken stopping)
    {
        // The tests run in order and stop at the first failure; a head of nothing but the blank
        // line gives an empty array and fails here.
        if (await ReadHead(input, stopping) is not [var first, .. var lines]
            || first.Split(' ') is not [var method, ['/', ..] target, ("HTTP/1.0" or "HTTP/1.1") and var version]
            || ParseHeaders(lines) is not { } headers
            || BodyLength(headers) is not (>= 0 and <= LongestBody and var length))
        {
            return null;
        }

        var body = new byte[length];
        await input.ReadExactlyAsync(body, stopping);
        // HTTP/1.0 closes after each reply by default, while HTTP/1.1 stays open unless told
        // otherwise.
        var asksToClose = version == "HTTP/1.0"
            || "close".Equals(headers.GetValueOrDefault("Connection"), StringComparison.OrdinalIgnoreCase);
        return new IncomingRequest(method, target, asksToClose, headers, body);
    }

    private static async Task<string[]?> ReadHead(Stream input, CancellationToken stopping)
    {
        var head = new byte[LongestHead];
        for (var length = 1; length <= head.Length; length++)
        {
            // One byte at a time, so that no part of the body is taken along with the head.
            await input.ReadExactlyAsync(head.AsMemory(length - 1, 1), stopping);
            if (head.AsSpan(0, length).EndsWith("\r\n\r\n"u8))
                return Encoding.UTF8.GetString(head, 0, length).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        }

        return null;
    }

    private static Dictionary<string, string>? ParseHeaders(string[] lines)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines)
        {
            if (line.Split(':', 2) is not [var name, var value])
                return null;
            // A repeated header replaces the earlier one, whatever the case of its name.
            headers[name] = value.Trim();
        }

        return headers;
    }

    /// <summary>
    /// Without a Content-Length the body is empty. A Transfer-Encoding or an unreadable number
    /// gives -1, which Read refuses, because the end of the body would be unknown.
    /// </summary>
    private static int BodyLength(Dictionary<string, string> headers) =>
        !headers.ContainsKey("Transfer-Encoding")
        && int.TryParse(headers.GetValueOrDefault("Content-Length", "0"), CultureInfo.InvariantCulture, out var length)
            ? length
            : -1;
}

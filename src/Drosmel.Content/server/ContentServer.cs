using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drosmel.Content;

/// <summary>Serves a package's downloadable folder to this machine, for development and tests.</summary>
public sealed class ContentServer : IDisposable
{
    public const int DefaultPort = 4003;

    private readonly string folder;
    private readonly LoopbackListener listener;

    /// <param name="folder">Looked at anew for every request, so it may be repacked meanwhile.</param>
    /// <param name="port">0 takes any free port.</param>
    /// <exception cref="IOException">The port cannot be had.</exception>
    public ContentServer(string folder, int port = DefaultPort)
    {
        this.folder = Path.GetFullPath(folder);
        listener = new LoopbackListener(port, Respond);
    }

    /// <summary>Such as "http://127.0.0.1:4003".</summary>
    public string Url => listener.Url;

    public void Dispose() => listener.Dispose();

    private static string ContentTypeOf(string name) => Path.GetExtension(name) switch
    {
        ".json" => "application/json",
        ".txt" or ".lua" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };

    private async Task<bool> Respond(IncomingRequest request, Stream output, CancellationToken stopping)
    {
        var steps = Uri.UnescapeDataString(request.Target.Split('?')[0])
            .Split('/', StringSplitOptions.RemoveEmptyEntries);

        // A development build's login asks its own query, and takes the same reply.
        if (steps is [PackageLayout.DevelopmentQuery])
            steps = [PackageLayout.InitReply];
        var isRead = request.Method is "GET" or "HEAD";
        await using var body = isRead ? Open(steps) : null;
        var status = body != null ? $"200 OK\r\nContent-Type: {ContentTypeOf(steps[^1])}"
            : isRead ? "404 Not Found"
            : "405 Method Not Allowed\r\nAllow: GET, HEAD";

        var length = body?.Length ?? 0;
        var head = $"HTTP/1.1 {status}\r\nContent-Length: {length}\r\n\r\n";
        await output.WriteAsync(Encoding.ASCII.GetBytes(head), stopping);
        if (body == null || request.Method == "HEAD")
            return true;

        await body.CopyToAsync(output, stopping);

        // If the file was changed while it was sent, only hanging up tells the client.
        return body.Position == length;
    }

    private Stream? Open(string[] steps)
    {
        try
        {
            return Locate(steps) is not { } path ? null
                : steps is [PackageLayout.InitReply] ? new MemoryStream(PointHere(File.ReadAllBytes(path)))
                : File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Null for a way that could leave the folder: no step may go up, or through a link.</summary>
    private string? Locate(string[] steps)
    {
        var path = folder;
        foreach (var step in steps)
        {
            path = Path.Join(path, step);
            if (step == ".." || step.Contains('\0') || new FileInfo(path).LinkTarget != null)
                return null;
        }

        return File.Exists(path) ? path : null;
    }

    /// <summary>The packed reply names the address where the content will be published; this one names ours.</summary>
    private byte[] PointHere(byte[] initReply)
    {
        try
        {
            if (JsonNode.Parse(initReply) is not JsonObject reply || reply["param_list"] is not JsonObject parameters)
                return initReply;

            parameters["update_url"] = Url;
            return Encoding.UTF8.GetBytes(reply.ToJsonString());
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Any other server would send a broken reply as it is, too.
            return initReply;
        }
    }
}

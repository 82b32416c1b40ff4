using System.Collections.Concurrent;
using Drosmel.Content;

namespace Engine.Testing;

/// <summary>An HTTP server on a free loopback port that answers as a test tells it to; by default with 404.</summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Reply>> scripts = [];
    private readonly ConcurrentQueue<SeenRequest> requests = [];
    private readonly LoopbackListener listener;

    public ScriptedServer() => listener = new LoopbackListener(port: 0, Respond);

    /// <summary>Such as "http://127.0.0.1:40123". After disposal it is an address that refuses connections.</summary>
    public string Url => listener.Url;

    /// <summary>A folder whose files answer the paths that have no script.</summary>
    public string? Folder { get; set; }

    /// <summary>Every request so far, in the order of arrival.</summary>
    public IReadOnlyList<SeenRequest> Requests => [.. requests];

    /// <summary>
    /// Answers a path such as "/a/b", whatever the query, with these replies in turn and then with the last one again
    /// and again. Returns its URL.
    /// </summary>
    public string On(string path, params Reply[] replies)
    {
        scripts[path] = new ConcurrentQueue<Reply>(replies);
        return Url + path;
    }

    public int CountOf(string path) => requests.Count(request => request.Path == path);

    public void Dispose() => listener.Dispose();

    private Task<bool> Respond(IncomingRequest incoming, Stream output, CancellationToken stopping)
    {
        var request = new SeenRequest(incoming.Method, incoming.Target, incoming.Headers, incoming.Body);
        var reply = NextReply(request.Path);
        requests.Enqueue(request);
        return reply.Send(output, stopping);
    }

    private Reply NextReply(string path)
    {
        if (!scripts.TryGetValue(path, out var script))
            return Folder != null && File.Exists(Folder + path) ? Reply.FromFile(Folder + path) : Reply.Status(404);

        lock (script)
            return script.Count > 1 && script.TryDequeue(out var reply) ? reply : script.First();
    }
}

/// <summary>A request that a <see cref="ScriptedServer"/> got. Its target is the path with the query.</summary>
public sealed record SeenRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Path => Uri.UnescapeDataString(Target.Split('?')[0]);
}

/*
 * Runs a ContentServer on a free local port over a small remote folder and checks its answers.
 * Send goes through the engine's WebRequest and completes while the engine steps. Exchange writes
 * raw bytes to a socket instead, for requests that such a client would not send as written. The
 * server starts in the constructor and must stop before the fixture is torn down.
 */
using System.Net.Sockets;
using System.Text;

namespace Drosmel.Content.Tests;

public sealed class ContentServerTests : EngineFixture
{
    private readonly ContentServer server;

    public ContentServerTests()
    {
        Folder.Write("remote/ui/icons", "icons");
        server = new ContentServer(Folder.PathOf("remote"), port: 0);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Files_arrive_whole_side_by_side_while_another_client_hangs()
    {
        var bundle = Reply.Noise(3_000_000);
        File.WriteAllBytes(Folder.PathOf("remote/图 1"), bundle);
        // This client connects and sends nothing; it must hold up neither the other requests nor
        // the Dispose below.
        using var idle = Connect();

        var requests = Enumerable.Range(0, 8).Select(version => Send($"/图 1?v={version}")).ToList();
        StepUntil(() => requests.TrueForAll(request => request.IsDone));

        Assert.All(requests, request => Assert.True(request.Data.SequenceEqual(bundle), request.Error));
        // Dispose runs again after the test, so a second call must do no harm.
        server.Dispose();
    }

    [Theory]
    [InlineData("/init-query.json?plat=dev&data=a/../b==")]
    [InlineData("/init-query.php?os=windows&plat=dev")]
    public void Init_reply_names_this_server_and_is_otherwise_unchanged(string target)
    {
        var reply = """{"param_list":{"switch_list":{"open_fix":false},"update_url":"URL","lua_version":"a"}}""";
        Folder.Write("remote/init-query.json", reply);

        var request = Send(target);
        StepUntil(() => request.IsDone);

        // Only the value of update_url may change. Both the .json and the .php name lead to this
        // one file, whatever the query holds.
        Assert.Equal(reply.Replace("URL", server.Url), request.Text);
    }

    [Fact]
    public void Nothing_outside_the_folder_is_served()
    {
        // The folder's name begins with "remote" too, so comparing paths by prefix without a
        // separator would let it through.
        var secret = Folder.Write("remote-private/secret", "secret");
        File.CreateSymbolicLink(Folder.PathOf("remote/file"), secret);
        Directory.CreateSymbolicLink(Folder.PathOf("remote/ui/folder"), "../../remote-private");
        // Covers dots plain, encoded once and encoded twice, backslashes, an absolute path, links
        // that lead out, folders, and malformed or overlong names. All get the same 404.
        string[] targets =
        [
            "/../remote-private/secret", "/ui/../../remote-private/secret", "/%2e%2E/remote-private/secret",
            "/..%2fremote-private%2fsecret", "/%252e%252e/remote-private/secret", "/..\\remote-private\\secret",
            "/" + secret, "/file", "/ui/folder/secret", "/", "/ui", "/ui/icons%00", "/%", "/" + new string('a', 5000),
        ];

        Assert.All(targets, target => Assert.StartsWith("HTTP/1.1 404", Exchange($"GET {target} HTTP/1.0\r\n\r\n")));
    }

    /// <summary>
    /// In the PUT row the one body byte "x" must be skipped, or the GET behind it on the same
    /// connection would be misread. An announced body of 2000000000 bytes is refused instead of
    /// awaited.
    /// </summary>
    [Theory]
    [InlineData("GET //ui/icons HTTP/1.0\r\n\r\n", "200", "Length: 5\r\n\r\nicons")]
    [InlineData("HEAD /ui/icons HTTP/1.0\r\n\r\n", "200", "Length: 5\r\n\r\n")]
    [InlineData("PUT /ui/icons HTTP/1.1\r\nContent-Length: 1\r\n\r\nxGET /ui/icons HTTP/1.0\r\n\r\n", "405", "icons")]
    [InlineData("PUT /ui/icons HTTP/1.1\r\nContent-Length: 2000000000\r\n\r\n", "400", "")]
    [InlineData("hello\r\n\r\n", "400", "")]
    public void Request_gets_the_answer_that_fits(string request, string status, string ending)
    {
        var answer = Exchange(request);

        Assert.StartsWith($"HTTP/1.1 {status}", answer);
        Assert.EndsWith(ending, answer);
    }

    private WebRequest Send(string target)
    {
        var request = WebRequest.Get(server.Url + target);
        request.Send();
        return request;
    }

    /// <summary>
    /// The timeout turns a server that never answers into a failure after 30 seconds.
    /// </summary>
    private TcpClient Connect() => new("127.0.0.1", new Uri(server.Url).Port) { ReceiveTimeout = 30_000 };

    // An HTTP client would tidy these requests up before sending them.
    private string Exchange(string request)
    {
        using var client = Connect();
        client.GetStream().Write(Encoding.UTF8.GetBytes(request));
        // ReadToEnd returns only once the server closes the connection, which is why the requests
        // mostly use HTTP/1.0.
        return new StreamReader(client.GetStream()).ReadToEnd();
    }
}

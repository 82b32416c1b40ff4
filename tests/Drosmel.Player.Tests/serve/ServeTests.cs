/*
 * Runs the serve command as a process of its own, fetches a file from it over HTTP and stops it
 * with a signal, with some bad command lines tried in between.
 */
namespace Drosmel.Player.Tests;

public sealed class ServeTests : PlayerFixture
{
    [Fact]
    public async Task Serves_on_a_free_port_until_it_is_told_to_stop()
    {
        Folder.Write("package/remote/version.txt", "7");
        using var server = Start(["serve", Package, "--port", "0"]);
        // Port 0 lets the system choose, so the address has to be read from the end of the first
        // line.
        var url = new Uri(server.ReadLine().Split(' ')[^1]);
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });

        Assert.Equal("7", await client.GetStringAsync(new Uri(url, "version.txt")));
        // The first server still holds this port, so a second one must fail.
        Run(["serve", Package, "--port", $"{url.Port}"]).AssertFailedWithOneLine($"port {url.Port}");
        Run(["serve", Package, "--port", "70000"]).AssertFailedWithOneLine("70000");
        Run(["serve", Folder.PathOf("elsewhere")]).AssertFailedWithOneLine("elsewhere");

        server.Signal("TERM");
        server.WaitForExit().AssertSucceeded();
    }
}

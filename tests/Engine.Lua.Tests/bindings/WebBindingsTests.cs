/*
 * Sends a PUT request from a script to a scripted local server and checks that zero and high bytes
 * survive in both directions.
 */
namespace Engine.Lua.Tests;

public sealed class WebBindingsTests : LuaFixture
{
    [Fact]
    public void Script_uploads_and_downloads_raw_bytes()
    {
        using var server = new ScriptedServer();
        Lua.SetGlobal("url", server.On("/save", Reply.Ok([1, 0, 255])));

        // Lua escapes are decimal, so "\0\200" is the two bytes 0 and 200 that the server must
        // have received.
        Run("""
            request = Engine.WebRequest.Put(url, "\0\200")
            request.timeout = 30
            request:SetRequestHeader("X-Role", "12")
            request:Send().Completed:Add(function() answer = request.data end)
            """);
        // The answer arrives over later steps, so stepping goes on until the request itself
        // reports that it is done.
        StepUntil(() => Eval<bool>("request.isDone"));

        Run("""
            assert(answer == "\1\0\255" and request.downloadedBytes == 3)
            assert(request.statusCode == 200 and request.error == nil and not request.isNetworkError)
            request:Dispose()
            """);
        Assert.Equal([0, 200], Assert.Single(server.Requests).Body);
    }
}

/*
 * Runs downloads from Lua against a ScriptedServer and checks what is left in the cache folder.
 * The constructor boots a script with two helpers and sets the global path that they read. The C#
 * Download method starts the Lua one, steps the game until the global result is set, and reads
 * success from it. Other tests build the request themselves, to break it off midway or to write a
 * finished one to disk.
 */
namespace Drosmel.Tests.Assets;

public sealed class ScriptedDownloadTests : GameFixture
{
    private static readonly byte[] body = Reply.Noise(300_000);

    private readonly ScriptedServer server = new();

    public ScriptedDownloadTests()
    {
        // The global result is nil while work is under way. A download sets it to 7, the value
        // given to the handler and passed back with success, or to false. WriteInSteps writes
        // 100,000 bytes at a time, so the 300,000-byte body takes three writes.
        Boot("""
            DownloadBufferMgr.CreateBuffer(16 * 1024)

            function Download(url, size)
                result = nil
                Routine.Start(function()
                    request = Engine.WebRequest.Get(url)
                    local handler = DownloadHandlerBundle(path, size, function(ok, data) result = ok and data end, 7)
                    request.handler, request.stallTimeout = handler, stallTimeout or 30
                    Routine.WaitFor(request:Send())
                    handler:OnDestroy()
                end)
            end

            function WriteInSteps()
                result = nil
                local function done(ok) result = ok end
                return RuntimeAssetHelper.TryWriteWebRequestDataByStream(path, request, done, 100000)
            end
            """);
        Lua.SetGlobal("path", Target);
    }

    private string Target => Folder.PathOf("cache/file");

    private string[] Files => Directory.GetFiles(Folder.PathOf("cache"));

    public override void Dispose()
    {
        DownloadBufferMgr.OnGameStop();
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Bad_answers_leave_nothing_and_the_next_attempt_succeeds()
    {
        var good = Reply.Ok(body);
        Reply[] bad = [Reply.Status(404), Reply.Status(500), good.CutAfter(99), Reply.Junk(50), Reply.Junk(400_000)];
        foreach (var reply in bad)
            Assert.False(Download(reply));
        // A short timeout makes the stalled answer fail soon; setting it to nil later brings back
        // the default of 30.
        Run("stallTimeout = 0.05");
        Assert.False(Download(good.StallAfter(99)));
        Assert.Empty(Files);

        // What a killed process leaves behind.
        File.WriteAllBytes(Target + StagedFile.Suffix, new byte[400_000]);
        Run("stallTimeout = nil");
        Assert.True(Download(good));
        Assert.Equal([Target], Files);
        // The leftover part file was longer than the body, so bytes kept from it would show here.
        Assert.Equal(body, File.ReadAllBytes(Target));
        Assert.Equal(body.Length, Eval<double>("request:GetByteDownloads()"));
    }

    [Fact]
    public void Request_ended_in_the_middle_leaves_no_part_file()
    {
        Run($$"""
            request = Engine.WebRequest.Get('{{server.On("/file", Reply.Ok(body).StallAfter(100_000))}}')
            request.handler = DownloadHandlerBundle(path, {{body.Length}}, function(ok) result = ok end, 7)
            request:Send()
            """);
        // Waits until bytes have arrived, so that there is a part file for the abort to remove.
        StepUntil(() => Eval<long>("request.downloadedBytes") > 0);
        Assert.NotEmpty(Files);

        // As an orderly quit does: the engine abandons the request, and no script is left to end the handler.
        Run("request:Abort()");
        Step();

        Assert.Empty(Files);
        Assert.False(Eval<bool>("result"));
    }

    [Fact]
    public void Path_that_cannot_be_made_fails_the_download()
    {
        // A plain file named "cache" stops the folder of that name from being made. Files cannot
        // be read in this test, since it lists that folder.
        Folder.Write("cache", "a file where the folder should be");

        Assert.False(Download(Reply.Ok(body)));

        ExpectError("CreateFile Faild");
    }

    [Fact]
    public void Finished_request_is_written_whole_or_not_at_all()
    {
        Run($"request = Engine.WebRequest.Get('{server.On("/file", Reply.Ok(body))}')");
        // Before it is sent, the request has nothing to write and the call answers false.
        Assert.False(Eval<bool>("RuntimeAssetHelper.TryWriteWebRequestData(path, request)"));
        Run("request:Send()");
        StepUntil(() => Eval<bool>("request.isDone"));

        // A stopped write does not call back, so result stays nil even after five more steps.
        Run("RuntimeAssetHelper.WriteHandle(WriteInSteps()):Stop()");
        Step(5);
        Assert.Null(Eval<bool?>("result"));
        // Writes to /dev/full fail for lack of space. The link must be gone afterwards, or the
        // next write would fail too.
        File.CreateSymbolicLink(Target + StagedFile.Suffix, "/dev/full");
        Run("WriteInSteps()");
        Step(5);
        Assert.False(Eval<bool?>("result"));
        Assert.Empty(Files);

        Run("WriteInSteps()");
        // Two steps are too few for three writes of 100,000 bytes, so the final name must still be
        // missing.
        Step(2);
        Assert.False(File.Exists(Target));
        Step(2);
        Assert.True(Eval<bool?>("result"));
        // The path now names a file, so nothing can be made below it.
        Assert.False(Eval<bool>("RuntimeAssetHelper.TryWriteWebRequestData(path .. '/below', request)"));
        Assert.True(Eval<bool>("RuntimeAssetHelper.TryWriteWebRequestData(path .. '2', request)"));
        Assert.Equal([body, body], Files.Select(File.ReadAllBytes));
    }

    private bool Download(Reply reply)
    {
        // Numbering the address by the requests so far gives each reply its own route.
        Run($"Download('{server.On($"/{server.Requests.Count}", reply)}', {body.Length})");
        StepUntil(() => Eval<bool>("result ~= nil"));
        return Eval<bool>("result == 7");
    }
}

/*
 * Exercises the utility classes that Lua scripts call, mostly from Lua itself, so that the
 * bindings are tested along with the code. The constructor boots a state with a Hear function,
 * which makes a callback that stores its outcome in "answers" under a given name. Asynchronous
 * tests start their calls with Run, step frames with StepUntil until the answers have arrived, and
 * then read them with Eval. A ScriptedServer plays the remote side.
 */
namespace Drosmel.Tests;

public sealed class EngineUtilTests : GameFixture
{
    private readonly ScriptedServer server = new();

    public EngineUtilTests()
    {
        // An answer is stored as one string, the success flag, a space and the text: "true body",
        // or "true " when the text is empty.
        Boot("""
            answers = {}
            function Hear(name) return function(ok, text) answers[name] = tostring(ok) .. " " .. text end end
            """);
        // Set after Boot, which creates the Lua state that holds these globals.
        Lua.SetGlobal("server", server.Url);
        Lua.SetGlobal("data", Application.PersistentDataPath);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Cached_values_outlive_the_state_and_deleted_ones_read_as_none()
    {
        Run("""
            EngineUtil.CacheData("level", 7) EngineUtil.CacheData("gone", "x") EngineUtil.DelCacheData("gone", nil)
            assert(EngineUtil.GetCacheData("level") == 7 and EngineUtil.GetCacheData("gone") == nil)
            assert(EngineUtil.GetCacheData("never") == nil)
            """);

        // Read from C# this time, so the value is not merely held in a Lua variable. It is
        // converted because the boxed number type is not what matters here.
        Assert.Equal(7L, Convert.ToInt64(EngineUtil.GetCacheData("level")));
    }

    [Fact]
    public void Requests_call_back_with_the_body_or_the_error()
    {
        server.On("/page", Reply.Ok("body"));
        server.On("/form", Reply.Ok("posted"));
        server.On("/put", Reply.Ok("ignored"));
        // Replace puts the path of a real file where the script says data .. "/up.bin"; "none.bin"
        // is left alone and does not exist.
        Run("""
            EngineUtil.RequestGet(server .. "/page", Hear "get")
            EngineUtil.RequestGet(server .. "/missing", Hear "missing")
            EngineUtil.RequestPost(server .. "/form", "a=1", Hear "post")
            assert(EngineUtil.Upload(server .. "/put", data .. "/up.bin", Hear "put"))
            assert(EngineUtil.Upload(server .. "/missing", data .. "/up.bin", Hear "put404"))
            assert(not EngineUtil.Upload(server .. "/put", data .. "/none.bin", Hear "never"))
            """.Replace("data .. \"/up.bin\"", $"\"{Folder.Write("up.bin", "12345")}\""));
        // Six calls give five answers: the upload of the absent file returns false at once and
        // never calls back.
        StepUntil(() => Eval<int>("(function() local n = 0 for _ in pairs(answers) do n = n + 1 end return n end)()") == 5);

        Assert.Equal(1, ExpectError("Upload Exception:"));
        var missing = $"false {server.Url}/missing: HTTP 404 NotFound";
        // An upload that succeeds reports no text, so the server's "ignored" does not appear. A
        // failure gives the address and the status, whichever call was made.
        Assert.Equal(
            ["true body", missing, "true posted", "true ", missing],
            Eval<string>("table.concat({answers.get, answers.missing, answers.post, answers.put, answers.put404}, '|')")
                .Split('|'));
        Assert.Equal("a=1", System.Text.Encoding.UTF8.GetString(server.Requests.Single(r => r.Path == "/form").Body));
        // Both uploads send the same file, so it does not matter which PUT arrived first.
        Assert.Equal("12345", System.Text.Encoding.UTF8.GetString(server.Requests.First(r => r.Method == "PUT").Body));
    }

    [Fact]
    public void Reply_far_past_the_size_of_a_reply_fails_with_its_limit_and_address()
    {
        // Endless, as far as the client can tell: it announces no length.
        server.On("/init", Reply.Junk(5 << 20).Announcing(null));
        Run("EngineUtil.RequestGet(server .. '/init', Hear 'init')");
        StepUntil(() => Eval<bool>("answers.init ~= nil"));

        // The server sends 5 << 20 = 5,242,880 bytes, past the limit of 4 << 20 = 4,194,304. With
        // no length announced, the limit can only be noticed while reading.
        Assert.Equal($"false {server.Url}/init: The body is longer than its limit of 4,194,304 bytes.", Eval<string>("answers.init"));
    }

    [Fact]
    public void Download_makes_the_folder_and_a_failed_one_leaves_no_file()
    {
        server.On("/file", Reply.Ok("content"));
        Run("""
            EngineUtil.Download(server .. "/file", data .. "/new/folder/file.txt", Hear "ok")
            EngineUtil.Download(server .. "/missing", data .. "/new/other.txt", Hear "missing")
            """);
        // The two downloads may finish in either order, so both are awaited.
        StepUntil(() => Eval<bool>("answers.ok ~= nil and answers.missing ~= nil"));

        Assert.Equal("true ", Eval<string>("answers.ok"));
        Assert.Equal($"false {server.Url}/missing: HTTP 404 NotFound", Eval<string>("answers.missing"));
        Assert.Equal("content", File.ReadAllText($"{Application.PersistentDataPath}/new/folder/file.txt"));
        Assert.False(File.Exists($"{Application.PersistentDataPath}/new/other.txt"));
    }

    [Fact]
    public void File_sizes_are_told_in_whole_kibibytes_and_by_limit()
    {
        var file = Folder.Write("sized.bin", new string('x', 1023));
        Lua.SetGlobal("file", file);

        // In order: 1023 bytes round down to 0 KiB; an absent file has length -1; 1023 is within a
        // limit of 1023, giving 0; it is over 1022, giving 2; an absent file gives 1.
        Assert.Equal(
            "0 -1 0 2 1",
            Eval<string>("""
                EngineUtil.GetFileInfoLength(file) .. " " .. EngineUtil.GetFileInfoLength(file .. ".no") .. " "
                .. EngineUtil.IsFileInfoLimit(file, 1023) .. " " .. EngineUtil.IsFileInfoLimit(file, 1022) .. " "
                .. EngineUtil.IsFileInfoLimit(file .. ".no", 5)
                """));
    }

    [Fact]
    public void Digests_and_texts_match_their_standard_forms()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Eval<string>("MD52.GetMD5('abc')"));
        // The number is the first four digest bytes, 90 01 50 98, read with the lowest byte first.
        Assert.Equal(0x98500190L, Eval<long>("MD5.GetMD5FromString('abc')"));
        Assert.Equal(0x98500190L, Eval<long>($"MD5.GetMD5FromFile('{Folder.Write("abc.txt", "abc")}')"));
        Assert.Contains("GetMD5FromFile fail:", ErrorOf("MD5.GetMD5FromFile('no/such/file')"));
        // Positions count characters from zero, not UTF-8 bytes: two characters in all, the second
        // at index 1, the last "bc" at 4, and -1 when nothing is found.
        Assert.Equal("2 包 4 -1", Eval<string>("""
            StringUtil.GetCharacterCount('背包') .. " " .. StringUtil.Substring('背包', 1, 1) .. " "
            .. StringUtil.LastIndexOf('abcabc', 'bc') .. " " .. StringUtil.LastIndexOf('abc', 'x')
            """));
    }

    [Fact]
    public void Objects_report_their_path_and_take_layers_with_their_active_children()
    {
        Run("""
            local root = Engine.GameObject("Top")
            local child = Engine.GameObject("Child") child.transform:SetParent(root.transform)
            local hidden = Engine.GameObject("Hidden") hidden.transform:SetParent(child.transform) hidden:SetActive(false)
            EngineUtil.SetLayer(root, 5)
            path, layers = EngineUtil.GetGameObjectFullPath(hidden), root.layer .. child.layer .. hidden.layer
            """);

        Assert.Equal("Top/Child/Hidden", Eval<string>("path"));
        // The inactive object keeps layer 0 while its active ancestors take 5. Its path, in
        // contrast, is found although it is inactive.
        Assert.Equal("550", Eval<string>("layers"));
        Assert.Equal("", Eval<string>("EngineUtil.GetGameObjectFullPath(nil)"));
    }

    [Fact]
    public void Screenshot_to_a_file_reports_its_own_capture_and_not_an_old_file()
    {
        // An old file at the target would satisfy a mere check for existence. Since it is only
        // text, decoding succeeds only if the new capture has replaced it.
        File.WriteAllText($"{Application.PersistentDataPath}/shot.png", "an old file");
        Run("EngineUtil.Screenshot(data .. '/shot.png', Hear 'shot', 1)");

        StepUntil(() => Eval<bool>("answers.shot ~= nil"));

        Assert.Equal("true shot.png", Eval<string>("answers.shot"));
        Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes($"{Application.PersistentDataPath}/shot.png")));
    }

    [Fact]
    public void Zips_the_repair_button_and_the_query_url_are_reachable_from_Lua()
    {
        Folder.Write("game/a.txt", "a");
        // This also creates "out", where the archive goes. ZipDirectory names it after the folder,
        // "game.zip", and stores the files without the folder's own name.
        Directory.CreateDirectory(Folder.PathOf("out/unpacked"));
        Lua.SetGlobal("folder", Folder.Root);
        Run("""
            ZipUtils.ZipDirectory(folder .. "/game", folder .. "/out")
            ZipUtils.UnZip(folder .. "/out/game.zip", folder .. "/out/unpacked", function() unpacked = true end)
            local repair = FixButtonComponent.Instance
            repair:SetOffset(30, 40) repair:Hide()
            offset = repair.rect.x + repair.rect.y
            """);

        Assert.True(Eval<bool>("unpacked"));
        Assert.Equal("a", File.ReadAllText(Folder.PathOf("out/unpacked/a.txt")));
        // The offset becomes the button's position, 30 + 40 = 70, even while it is hidden.
        Assert.Equal(70, Eval<double>("offset"));
        Assert.StartsWith(
            $"{Framework.Settings.DevelopmentInitUrl}?plat=", Eval<string>("GameRoot.GetFixQueryUrl()"), StringComparison.Ordinal);
        Assert.Contains("不存在", ErrorOf("ZipUtils.ZipFile('no/such/file', folder)"));
    }

    [Fact]
    public void Timed_callbacks_are_logged_from_the_threshold_on()
    {
        Assert.True(Eval<double>("EngineUtil.WatchFunRunTime(function() end, 1000, 'quick')") < 1000);
        // A threshold of 0 is reached by any running time, so this call is logged, while the quick
        // one stays below 1000.
        Assert.True(Eval<double>("EngineUtil.WatchFunRunTime(function() end, 0, 'logged')") >= 0);

        Assert.Contains(Logged, entry => entry.Message.StartsWith("logged WatchFunRunTime :  ", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, entry => entry.Message.StartsWith("quick", StringComparison.Ordinal));
    }
}

using System.Diagnostics;
using ICSharpCode.SharpZipLib.Zip;

namespace Drosmel.Tests;

public sealed class ZipUtilsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public ZipUtilsTests()
    {
        folder.Write("game/lua/背包.lua", "return 'bag'");
        folder.Write("game/notes.txt", "hello");
        Directory.CreateDirectory(folder.PathOf("game/empty"));
        Directory.CreateDirectory(folder.PathOf("out"));
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Folder_packs_and_unpacks_with_utf8_names_and_no_empty_folders(bool isEncrypt)
    {
        var called = false;
        ZipUtils.ZipDirectory(folder.PathOf("game"), folder.PathOf("out"), "", () => called = true, isEncrypt);

        var archive = folder.PathOf("out/game.zip");
        Assert.True(called);
        Assert.Equal(["lua/背包.lua", "notes.txt"], EntriesOf(archive));
        ZipUtils.UnZip(archive, folder.PathOf("out"), null, isEncrypt ? Framework.Settings.ZipPassword : "");
        Assert.Equal("return 'bag'", File.ReadAllText(folder.PathOf("out/lua/背包.lua")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Our_archives_open_with_unzip(bool isEncrypt)
    {
        ZipUtils.ZipFile(folder.PathOf("game/lua/背包.lua"), folder.PathOf("out"), "", null, isEncrypt: isEncrypt);

        string[] password = isEncrypt ? ["-P", Framework.Settings.ZipPassword] : [];
        Run("unzip", [.. password, "-o", folder.PathOf("out/背包.zip"), "-d", folder.PathOf("unzipped")]);

        Assert.Equal(["背包.lua"], Directory.GetFiles(folder.PathOf("unzipped")).Select(Path.GetFileName));
        Assert.Equal("return 'bag'", File.ReadAllText(folder.PathOf("unzipped/背包.lua")));
    }

    [Fact]
    public void Archives_of_zip_open_with_and_without_a_password()
    {
        Run("zip", ["-q", "-r", folder.PathOf("out/plain.zip"), "."], folder.PathOf("game"));
        Run("zip", ["-q", "-r", "-P", "secret", folder.PathOf("out/locked.zip"), "notes.txt"], folder.PathOf("game"));

        Directory.CreateDirectory(folder.PathOf("plain"));
        Directory.CreateDirectory(folder.PathOf("locked"));
        ZipUtils.UnZip(folder.PathOf("out/plain.zip"), folder.PathOf("plain"));
        ZipUtils.UnZip(folder.PathOf("out/locked.zip"), folder.PathOf("locked"), password: "secret");

        Assert.Equal("return 'bag'", File.ReadAllText(folder.PathOf("plain/lua/背包.lua")));
        Assert.True(Directory.Exists(folder.PathOf("plain/empty")));
        Assert.Equal("hello", File.ReadAllText(folder.PathOf("locked/notes.txt")));
    }

    [Fact]
    public void Entries_that_would_leave_the_target_are_refused()
    {
        var archive = Write("evil.zip", ("../escaped.txt", "out"), ("inner/../../escaped2.txt", "out"), ("fine.txt", "in"));
        Directory.CreateDirectory(folder.PathOf("target"));

        ZipUtils.UnZip(archive, folder.PathOf("target"));

        Assert.Equal(["fine.txt"], Directory.GetFiles(folder.PathOf("target")).Select(Path.GetFileName));
        Assert.False(File.Exists(folder.PathOf("escaped.txt")) || File.Exists(folder.PathOf("escaped2.txt")));
    }

    [Fact]
    public void Existing_files_are_kept_unless_overwritten()
    {
        var archive = Write("notes.zip", ("notes.txt", "new"));
        folder.Write("target/notes.txt", "old");

        ZipUtils.UnZip(archive, folder.PathOf("target"), overWrite: false);
        Assert.Equal("old", File.ReadAllText(folder.PathOf("target/notes.txt")));
        ZipUtils.UnZip(archive, folder.PathOf("target"));
        Assert.Equal("new", File.ReadAllText(folder.PathOf("target/notes.txt")));
    }

    [Fact]
    public void Wrong_password_and_damage_are_errors_that_leave_no_partial_file()
    {
        folder.Write("game/big.bin", new string('x', 300_000));
        ZipUtils.ZipFile(folder.PathOf("game/big.bin"), folder.PathOf("out"), "", null, isEncrypt: true);
        var archive = folder.PathOf("out/big.zip");
        var bytes = File.ReadAllBytes(archive);
        File.WriteAllBytes(folder.PathOf("out/cut.zip"), bytes[..(bytes.Length / 2)]);
        Directory.CreateDirectory(folder.PathOf("target"));

        Assert.Throws<ZipException>(() => ZipUtils.UnZip(archive, folder.PathOf("target"), password: "wrong"));
        var cut = Assert.Throws<ZipException>(
            () => ZipUtils.UnZip(folder.PathOf("out/cut.zip"), folder.PathOf("target"), password: Framework.Settings.ZipPassword));
        Assert.Contains("cut.zip", cut.Message);
        Assert.Empty(Directory.GetFileSystemEntries(folder.PathOf("target")));

        // Cut in the index at its end, after every entry.
        File.WriteAllBytes(folder.PathOf("out/cut-index.zip"), bytes[..^10]);
        var cutIndex = Assert.Throws<ZipException>(
            () => ZipUtils.UnZip(folder.PathOf("out/cut-index.zip"), folder.PathOf("target"), password: Framework.Settings.ZipPassword));
        Assert.Contains("cut-index.zip: cannot be unpacked", cutIndex.Message);
        Assert.Empty(Directory.GetFileSystemEntries(folder.PathOf("target")));
    }

    [Fact]
    public void Wrong_password_that_passes_the_check_byte_is_an_error_too()
    {
        // Encrypted with another password, whose header byte the wrong one happens to match; inflating what it then
        // decrypts runs out of the inflater's tables.
        File.WriteAllBytes(folder.PathOf("lucky.zip"), Convert.FromBase64String(
            "UEsDBBQAAQgIAAAAIVwu23WWTgAAAHgAAAAJAAAAbm90ZXMudHh0wPdDPjBxefIS5TscOymk1i6HEVAVj76xREVxGGWjqjU6573gyP0f" +
            "Tjqxl/Qt30tVwWT8eCgWAlrIlY/Hb1O532dl6sf1pUTxT+72RRkzUEsBAjMAFAABCAgAAAAhXC7bdZZOAAAAeAAAAAkAAAAAAAAAAAAA" +
            "AAAAAAAAAG5vdGVzLnR4dFBLBQYAAAAAAQABADcAAAB1AAAAAAA="));
        Directory.CreateDirectory(folder.PathOf("target"));

        var error = Assert.Throws<ZipException>(
            () => ZipUtils.UnZip(folder.PathOf("lucky.zip"), folder.PathOf("target"), password: "wrong"));
        Assert.Contains("lucky.zip: cannot be unpacked", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(folder.PathOf("target")));
    }

    [Fact]
    public void Missing_inputs_are_named()
    {
        var file = Assert.Throws<FileNotFoundException>(() => ZipUtils.ZipFile(@"no\such.txt", folder.PathOf("out")));
        var target = Assert.Throws<FileNotFoundException>(() => ZipUtils.UnZip("a.zip", folder.PathOf("none")));

        Assert.Equal("指定要压缩的文件: no/such.txt 不存在!", file.Message);
        Assert.Equal($"指定的目录: {folder.PathOf("none")} 不存在!", target.Message);
    }

    private static string[] EntriesOf(string archive)
    {
        using var zip = new ICSharpCode.SharpZipLib.Zip.ZipFile(archive, ZipUtils.Names);
        return [.. zip.Cast<ZipEntry>().Select(entry => entry.Name).Order(StringComparer.Ordinal)];
    }

    private static void Run(string program, string[] arguments, string? inFolder = null)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["LC_ALL"] = "C.UTF-8";
        if (inFolder != null)
            start.WorkingDirectory = inFolder;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not end");
        Assert.True(process.ExitCode == 0, $"{program}: {errors}");
    }

    private string Write(string name, params (string Entry, string Text)[] entries)
    {
        var path = folder.PathOf(name);
        using var zip = new ZipOutputStream(File.Create(path));
        foreach (var (entry, text) in entries)
        {
            zip.PutNextEntry(new ZipEntry(entry));
            zip.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }

        return path;
    }
}

using ICSharpCode.SharpZipLib.Zip;

namespace Drosmel.Tests;

public sealed class UnzipAssetBundleTests : GameFixture
{
    private readonly List<string> progress = [];
    private int finished;

    [Fact]
    public void Four_packs_take_two_frames_of_work_and_a_third_that_finishes()
    {
        Boot();
        var list = string.Concat(Enumerable.Range(0, 4).Select(i => $"pack{i}.zip AssetBundle/world/b{i}\n"));
        File.WriteAllText($"{Application.InstallPath}/zip_list.txt", list + "a line of three parts\n");
        for (var i = 0; i < 4; i++)
            WritePack($"pack{i}.zip", ($"AssetBundle/world/b{i}", $"bundle {i}"));

        var unzip = new UnzipAssetBundle();
        unzip.Start(() => finished++);
        Watch();
        Step(2);
        Assert.Equal(0, finished);
        Step();

        Assert.Equal(["0%", "50%", "100%"], progress);
        Assert.Equal(1, finished);
        Assert.Equal("bundle 3", File.ReadAllText($"{unzip.unzipDir}/world/b3"));
        Assert.Equal("4", File.ReadAllText($"{unzip.unzipDir}/unziped.txt"));
        Assert.True(GameObject.Find("UnzaipAssetView") == null);
        Assert.Equal(1, ExpectError("unzip font not found"));
        Assert.Equal(1, ExpectError("unzip bg not found:"));

        new UnzipAssetBundle().Start(() => finished++);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Failed_pack_ends_the_step_without_a_marker_or_a_callback()
    {
        Boot();
        File.WriteAllText($"{Application.InstallPath}/zip_list.txt", "good.zip AssetBundle/a\nbad.zip AssetBundle/b\n");
        WritePack("good.zip", ("AssetBundle/a", "a"));
        File.WriteAllText($"{Application.InstallPath}/bad.zip", "no zip at all");

        var unzip = new UnzipAssetBundle();
        unzip.Start(() => finished++);
        Step(3);

        Assert.Equal(0, finished);
        Assert.False(File.Exists($"{unzip.unzipDir}/unziped.txt"));
        Assert.Equal(1, ExpectError("[UnZipAllFile] unzip fail bad.zip"));
        Assert.Equal(1, ExpectError("bad.zip: cannot be unpacked"));
        Assert.Equal(1, ExpectError("unzip font not found"));
        Assert.Equal(1, ExpectError("unzip bg not found:"));
    }

    private void Watch()
    {
        void Note()
        {
            var text = GameObject.Find("UnzaipAssetView/ProgressTxt");
            var shown = text != null ? text.GetComponent<Engine.UI.Text>()!.text : "";
            var percent = shown.Length > 0 ? shown[(shown.IndexOf('【') + 1)..shown.IndexOf('】')] : "";
            if (percent != "" && (progress.Count == 0 || progress[^1] != percent))
                progress.Add(percent);
        }

        Note();
        Scheduler.AddFrameListener(Note);
    }

    private static void WritePack(string name, params (string Entry, string Text)[] entries)
    {
        using var zip = new ZipOutputStream(File.Create($"{Application.InstallPath}/{name}"));
        foreach (var (entry, text) in entries)
        {
            zip.PutNextEntry(new ZipEntry(entry));
            zip.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
    }
}

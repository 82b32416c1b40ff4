namespace Drosmel.Content.Tests;

/// <summary>A source folder that holds an entry script, the package made of it, and an engine to load that.</summary>
public abstract class PackFixture : GraphicsFixture
{
    protected PackFixture() => Write("lua/lib/startup.lua", "started = true");

    protected string Source => Folder.PathOf("source");

    protected string Package => Folder.PathOf("package");

    /// <summary>What the packer printed.</summary>
    protected StringWriter Progress { get; } = new();

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        AssetBundle.UnloadAll(destroyAssets: true);
        base.Dispose();
    }

    protected static byte[] Png(Color color, int side = 4) =>
        ImageCodec.EncodePng([.. Enumerable.Repeat((Color32)color, side * side)], side, side);

    protected string Write(string path, string text) => Folder.Write($"source/{path}", text);

    protected void Write(string path, byte[] bytes) => File.WriteAllBytes(Write(path, ""), bytes);

    protected PackResult Pack() => Packer.Pack(new PackOptions(Source, Package) { Progress = Progress });

    protected string PackError() => Assert.Throws<ContentException>(() => Pack()).Message;

    protected string InPackage(string path) => Path.Join(Package, path);

    protected AssetBundle Open(string bundle) => AssetBundle.LoadFromFile(InPackage($"remote/{bundle}"))!;
}

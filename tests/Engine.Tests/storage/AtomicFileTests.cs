/*
 * Takes one file through a first write, a replacement and a write that throws after three bytes,
 * then checks that the replaced text is still there.
 */
namespace Engine.Tests;

public sealed class AtomicFileTests
{
    [Fact]
    public void File_is_replaced_whole_or_not_at_all()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("saves/slot.txt");
        AtomicFile.WriteText(path, "first");
        AtomicFile.Write(path, stream =>
        {
            using var writer = new StreamWriter(stream);
            writer.Write("second");
        });

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("thi"u8);
            throw new IOException("The disk is full.");
        }));

        Assert.Equal("second", File.ReadAllText(path));
        // A leftover from the failed write beside the target would fail this.
        Assert.Equal([path], Directory.GetFiles(folder.PathOf("saves")));
    }
}

/*
 * Generates the sample art twice into one folder, packing after each run; a second pack that
 * repacks nothing shows that the generated files did not change.
 */
namespace Drosmel.Content.Tests;

public sealed class SampleArtTests : PackFixture
{
    [Fact]
    public void Generated_art_packs_without_warnings_and_is_the_same_every_time()
    {
        string[] arguments = [Path.Join(Source, "content")];
        Sample.Generator.Program.Main(arguments);
        Pack();
        Sample.Generator.Program.Main(arguments);

        Assert.Equal(0, Pack().Repacked);
        Assert.DoesNotContain("warning", Progress.ToString());
        Assert.NotNull(Open("world/village").Load<GameObject>("cottage"));
    }
}

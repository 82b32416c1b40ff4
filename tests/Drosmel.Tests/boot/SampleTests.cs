using Drosmel.Content;

namespace Drosmel.Tests;

public sealed class SampleTests : GameTest
{
    [Fact]
    public void Sample_boots_into_its_world_without_an_error()
    {
        Sample.Generator.Program.Main([Folder.PathOf("generated/content")]);
        var source = Path.Join(AppContext.BaseDirectory, "sample");
        Pack(new PackOptions(source, Package) { ExtraSources = [Folder.PathOf("generated")] });

        StepUntil(() => Camera.Main != null && GameObject.Find("Loading") == null);
        Step(2);

        Assert.NotEmpty(Scenes.FindAll<MeshRenderer>());
    }
}

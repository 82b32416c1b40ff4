/*
 * Checks which materials a renderer owns, and its bounds when it sits on a template.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class RendererTests : EngineFixture
{
    [Fact]
    public void Own_material_is_copied_once_and_is_not_shared_with_a_clone()
    {
        var shared = Unlit(Color.Red);
        var renderer = AddRenderer(Primitives.Cube, null);
        renderer.SharedMaterials = [shared, null];

        var own = renderer.Material!;
        own.Color = Color.Blue;
        // Reading Material replaced the first slot with the copy; the empty second slot stays
        // null, and the same copy comes back.
        Assert.Equal([own, null], renderer.Materials);
        Assert.Equal(Color.Red, shared.Color);
        Assert.NotSame(own, EngineObject.Instantiate(renderer).Material);
    }

    [Fact]
    public void Template_has_world_bounds()
    {
        var template = GameObject.CreateTemplate("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        template.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Cube;
        (template.Transform.Position, template.Transform.LocalScale) = (Vector3.Up, new(2, -4, 6));

        // The size stays positive under the scale of -4, and it is right without any step having
        // run.
        Assert.Equal(new Bounds(Vector3.Up, new(2, 4, 6)), renderer.Bounds);
    }
}

namespace Drosmel.Tests.Render;

/// <summary>A grey box standing on a grey floor, seen from above and in front, for the occlusion tests.</summary>
internal static class OcclusionScene
{
    private static readonly string solidSource = """
        shader Test/Solid
        [common]
        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }
        [pass Forward]
        tag Forward
        [fragment]
        void main() { outColor = vec4(0.5, 0.5, 0.5, 1); }
        [pass DepthOnly]
        tag DepthOnly
        colormask 0
        [fragment]
        void main() { }
        """;

    /// <summary>Places the camera and builds the floor and the box.</summary>
    public static void Build(Camera camera)
    {
        (camera.Orthographic, camera.Transform.Position) = (false, new Vector3(0, 2.5f, -4));
        camera.Transform.Rotation = Quaternion.LookRotation(new Vector3(0, -2.5f, 4));

        var solid = new Material(Shader.Create(solidSource, "Solid.shader"));
        var floor = Staging.AddRenderer(Primitives.Quad, solid, scale: 20);
        floor.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        Staging.AddRenderer(Primitives.Cube, solid, new Vector3(0, 0.5f, 0));
    }

    /// <summary>The index, in a picture of side size, of the pixel that shows the point.</summary>
    public static int At(Camera camera, Vector3 world, int size)
    {
        var viewport = camera.WorldToViewportPoint(world);
        return (int)(viewport.Y * size) * size + (int)(viewport.X * size);
    }
}

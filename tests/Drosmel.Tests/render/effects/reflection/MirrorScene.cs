using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Reflection;

/// <summary>
/// The framework's pipeline at its highest level, with a perspective main camera against black and surfaces whose
/// material shows, at each pixel, the mirror image that a reflection hands it: what the reflection draws there.
/// </summary>
public abstract class MirrorScene : GraphicsFixture
{
    /// <summary>Drawn both by the camera and into mirrors, in one flat colour.</summary>
    private const string FlatSource = """
        shader Test/Flat
        property color _Color 1 1 1 1

        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }

        [fragment]
        uniform vec4 _Color;
        void main() { outColor = _Color; }

        [pass Forward]
        tag Forward

        [pass BaseOnly]
        tag BaseOnly
        """;

    /// <summary>Shows whichever mirror image it was given, looked up where the pixel lies on the screen.</summary>
    private const string GlassSource = """
        shader Test/Glass
        property texture _WaterRefelctionTexture black
        property texture _ReflectionTex black
        property texture _MainTex black
        cull Off

        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }

        [fragment]
        uniform sampler2D _WaterRefelctionTexture;
        uniform sampler2D _ReflectionTex;
        uniform sampler2D _MainTex;
        void main()
        {
            vec2 screen = gl_FragCoord.xy / _ScreenParams.xy;
            outColor = vec4(texture(_WaterRefelctionTexture, screen).rgb + texture(_ReflectionTex, screen).rgb
                + texture(_MainTex, screen).rgb, 1);
        }
        """;

    private readonly Shader flat;
    private readonly Shader glass;

    protected MirrorScene()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        flat = Shader.Create(FlatSource, "Flat.shader");
        glass = Shader.Create(GlassSource, "Glass.shader");
        Camera = new GameObject("Main Camera") { Tag = Engine.Camera.MainTag }.AddComponent<Camera>();
        (Camera.ClearFlags, Camera.BackgroundColor, Camera.FieldOfView) = (CameraClearFlags.SolidColor, Color.Black, 60);
    }

    protected Camera Camera { get; }

    /// <summary>Places the camera to look from one point at another.</summary>
    protected void Look(Vector3 from, Vector3 at)
    {
        Camera.Transform.Position = from;
        Camera.Transform.Rotation = Quaternion.LookRotation(at - from, Vector3.Up);
    }

    /// <summary>A box of one colour that planar reflections draw.</summary>
    protected MeshRenderer AddBox(Color color, Vector3 position, Vector3 size)
    {
        var box = Staging.AddRenderer(Primitives.Cube, new Material(flat) { Color = color }, position);
        box.Transform.LocalScale = size;
        box.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.Reflection);
        return box;
    }

    /// <summary>A square of one colour, seen only from the side it faces, that planar reflections draw.</summary>
    protected MeshRenderer AddCard(Color color, Vector3 position, Quaternion facing, float side)
    {
        var card = AddBox(color, position, Vector3.One * side);
        card.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Quad;
        card.Transform.Rotation = facing;
        return card;
    }

    /// <summary>A flat pane whose up direction is the given rotation's, showing its mirror image.</summary>
    protected MeshRenderer AddGlass(Vector3 position, Quaternion rotation, float side)
    {
        var pane = Staging.AddRenderer(Primitives.Cube, new Material(glass), position);
        pane.Transform.Rotation = rotation;
        pane.Transform.LocalScale = new Vector3(side, 0.001f, side);
        pane.GameObject.Name = "Glass";
        return pane;
    }

    /// <summary>The screen's colour where a point of the world is seen.</summary>
    protected Color SeenAt(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return ScreenCapture.ToTexture().GetPixel((int)point.X, (int)point.Y);
    }

    protected Color ScreenAfterStep(Vector3 world)
    {
        Step();
        return SeenAt(world);
    }

    protected static bool IsRed(Color color) => color.R > 0.5f && color.G < 0.2f && color.B < 0.2f;
}

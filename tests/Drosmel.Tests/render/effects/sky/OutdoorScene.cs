using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// A small outdoor scene through the framework's own pipeline: a camera a metre and a half above a wide grey ground
/// of the standard family, looking along +z at the horizon, which runs across the middle of the picture; the sky
/// above it, a directional light, and the fog off.
/// </summary>
public abstract class OutdoorScene : GraphicsFixture
{
    protected const int Middle = ScreenSize / 2;

    /// <summary>A pixel of the ground, below the middle, and one of the sky, above it.</summary>
    protected static readonly Vector2Int OnGround = new(Middle, 8);

    protected static readonly Vector2Int InSky = new(Middle, 56);

    protected OutdoorScene()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight, SceneLighting.Fog) =
            (AmbientMode.Flat, new Color(0.5f, 0.5f, 0.5f), false);

        Camera = new GameObject("Camera").AddComponent<Camera>();
        Camera.GameObject.Tag = Camera.MainTag;
        Camera.Transform.Position = new Vector3(0, 1.5f, 0);
        (Camera.FieldOfView, Camera.FarClipPlane, Camera.ClearFlags) = (60, 1000, CameraClearFlags.Skybox);

        Sun = new GameObject("Sun").AddComponent<Light>();
        (Sun.Type, Sun.Intensity) = (LightType.Directional, 1);
        Sun.Transform.Rotation = Quaternion.Euler(50, 0, 0);

        var ground = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = new Color(0.6f, 0.6f, 0.6f) };
        ground.SetColor("_SpecColor", Color.Black);
        var plane = Staging.AddRenderer(Primitives.Quad, ground, Vector3.Zero, 2000);
        plane.Transform.Rotation = Quaternion.Euler(90, 0, 0);
    }

    protected Camera Camera { get; }

    protected Light Sun { get; }

    /// <summary>A gradient sky of one colour, its own sun glow off.</summary>
    protected static Sky AddSky(Color color)
    {
        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.SkyboxShader = Shader.Find("Sky/QXGradient");
        sky.SetGradient(new Gradient(color, color));
        sky.SunColor = Color.Black;
        return sky;
    }

    protected static Color Pixel(Vector2Int at) => BackBufferPixel(at.X, at.Y);

    protected static float Brightness(Color c) => c.R + c.G + c.B;

    public override void Dispose()
    {
        SceneLighting.Skybox = null;
        foreach (var keyword in new[] { "DAYNIGHT_ON", "ENABLE_VERTICAL_FOG" })
            Shader.DisableKeyword(keyword);
        VolumLightSys.Instance.sunObject = null;
        base.Dispose();
    }
}

using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Projectors;

/// <summary>
/// The framework's pipeline at its best level, with a flat main camera at z −10 that sees x and y from −1 to 1, and a
/// grey wall at z 1 that fills the screen. Projectors stand at z −5 and look along +z at the wall.
/// </summary>
public abstract class ProjectorStage : GraphicsFixture
{
    protected const int Middle = ScreenSize / 2;
    protected static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private readonly FeaturesSettings? keptSettings;

    protected ProjectorStage()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        Features.Instance.Dispose();
        SRPEngine.StartUpEngine();
        new GameSettings().NameLayers();
        Asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        keptSettings = Asset.featuresSetting;
        RenderPipelines.ActiveAsset = Asset;
        Camera = Staging.AddFlatCamera();
        Camera.GameObject.Tag = Camera.MainTag;
        Wall = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Grey), new Vector3(0, 0, 1), 2);
    }

    protected VornRenderPipelineAsset Asset { get; }

    protected Camera Camera { get; }

    protected MeshRenderer Wall { get; }

    /// <summary>An orthographic projector at z −5 looking along +z, its box spanning the half side given.</summary>
    protected static Projector AddProjector(Material? material, float halfSide = 0.5f, string name = "Projector")
    {
        var projector = new GameObject(name).AddComponent<Projector>();
        projector.Transform.Position = new Vector3(0, 0, -5);
        (projector.Orthographic, projector.OrthographicSize, projector.AspectRatio) = (true, halfSide, 1);
        (projector.NearClipPlane, projector.FarClipPlane, projector.Material) = (0.1f, 10, material);
        return projector;
    }

    /// <summary>The game's switches of named features, with the projected shadow's on or off.</summary>
    protected void UseFeatureSwitches(bool sceneShadowProjector)
    {
        var settings = DataAsset.Create<QXFeaturesSettings>();
        settings.sceneShadowProjector = new SceneShadowProjectorSetting { enable = sceneShadowProjector };
        Asset.featuresSetting = EngineObject.Instantiate(settings);
    }

    /// <summary>The screen's pixel after one more frame, from the bottom left.</summary>
    protected Color Shown(int x, int y)
    {
        Step();
        return BackBufferPixel(x, y);
    }

    public override void Dispose()
    {
        Asset.featuresSetting = keptSettings;
        base.Dispose();
    }
}

using Vorn.Rendering.SRP;

/// <summary>
/// A character's projected shadow, steered by scripts: it owns one <see cref="QXShadowProject"/>, keeps its projector
/// at a set distance from the target along the light's direction, looking at the target, and draws either in the
/// scene (main camera, under the quality switch "SceneShadowProjector") or in the UI (UI cameras, always).
/// </summary>
public sealed class ShadowProjector : Behaviour, IFeature
{
    private const string DefaultCasterLayer = "CastShadow";

    // Where a scene keeps the light whose direction the shadow follows, tried in this order.
    private static readonly string[] lightPaths = ["weath/sun", "Main/weath/sun", "Main/Hero light"];

    /// <summary>The character whose shadow is cast; none leaves the projector where it is.</summary>
    public Transform? target;

    /// <summary>How far from the target, along the light's direction, the projector stands.</summary>
    public float offset;

    /// <summary>What the casters draw with while <see cref="isReplaceShadow"/> is on.</summary>
    public Material? shadowCaster;

    /// <summary>What the receivers draw with; given to the projector.</summary>
    public Material? shadowReceive;

    public bool isUIProjector;
    public Vector3 lightForward;

    /// <summary>The names of the casters' layers; none means the one layer "CastShadow".</summary>
    public string[] cullingMasks = [];

    public bool isReplaceShadow = true;

    private QXShadowProject? projection;

    /// <summary>The projected shadow, once the component was first enabled.</summary>
    public QXShadowProject? Projection => projection;

    public void SetTarget(Transform? target) => this.target = target;

    /// <summary>Stores the switch and applies it to the casters at once.</summary>
    public void SetIsReplaceShadow(bool isReplaceShadow)
    {
        this.isReplaceShadow = isReplaceShadow;
        UpdateCullingMask();
    }

    /// <summary>A zero direction makes the shadow look for the scene's light instead.</summary>
    public void SetLightForward(Vector3 lightForward)
    {
        this.lightForward = lightForward;
        UpdateForward();
    }

    public void SetCullingMasks(string[]? cullingMasks)
    {
        this.cullingMasks = cullingMasks ?? [];
        UpdateCullingMask();
    }

    /// <summary>Hands the quality level's caster picture size to the shadow before the camera draws.</summary>
    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (projection != null && pipelineContext.featuresSetting is QXFeaturesSettings { sceneShadowProjector: { } setting })
            projection.SetRtDimensionSize(setting.rtSize);
    }

    // Scripts see only the pass-event form; in Lua the two would look alike.
    [NotScriptable]
    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.None;

    protected override void OnEnable()
    {
        projection ??= new QXShadowProject();
        projection.SetIsDraw(!isUIProjector);
        projection.SetIsInTransparent(isUIProjector);
        var projector = GetComponent<Projector>();
        if (projector != null)
            projector.Material = shadowReceive;
        else
            Log.Warning($"ShadowProjector on \"{GameObject.Name}\": no Projector beside it, so it casts no shadow.");
        UpdateCullingMask();
        projection.SetIsInUI(isUIProjector);
        Register(projection);
        if (!isUIProjector)
            UpdateForward();
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(this);
        Features.Instance.RemoveFeature(projection);
    }

    protected override void OnLateUpdate()
    {
        if (target == null)
            return;

        var aim = target.Position;
        Transform.Position = aim + offset * lightForward;
        if ((aim - Transform.Position).SqrMagnitude > 0)
            Transform.LookAt(aim, target.Up);
    }

    private void Register(QXShadowProject shadow)
    {
        var features = Features.Instance;
        if (isUIProjector)
        {
            features.AddFeature(this, CameraTagFlag.UICamera, PassEvent.BeforeEarlyDrawPass, false, null);
            features.AddFeature(shadow, CameraTagFlag.UICamera, PassEvent.BeforeEarlyDrawPass, false, null);
            features.AddFeature(shadow, CameraTagFlag.UICamera, PassEvent.BeforeRenderingTransparents, false, null);
            return;
        }

        const string name = FeaturesName.SceneShadowProjector;
        features.AddFeature(this, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, name, false, null);
        features.AddFeature(shadow, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, name, false, null);
        features.AddFeature(shadow, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, name, false, null);
    }

    private void UpdateCullingMask()
    {
        if (projection == null)
            return;

        if (cullingMasks.Length == 0)
            cullingMasks = [DefaultCasterLayer];
        var projector = GetComponent<Projector>();
        if (projector == null)
            return;

        projector.Material = shadowReceive;
        var casters = Layers.GetMask(cullingMasks);
        projection.SetProjector(projector, casters, isReplaceShadow ? shadowCaster : null, RtDimensionSize.Full);
    }

    // Only a zero direction asks the scene: a script's or the UI's own light direction stays.
    private void UpdateForward()
    {
        if (lightForward != Vector3.Zero)
            return;

        foreach (var path in lightPaths)
        {
            var light = GameObject.Find(path);
            if (light != null)
            {
                lightForward = light.Transform.Forward;
                return;
            }
        }

        Log.Error("not found Hero light");
    }
}

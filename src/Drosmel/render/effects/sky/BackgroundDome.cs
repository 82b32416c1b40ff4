/*
 * Supplies the pipeline with a sky mesh and a material while the component is enabled. OnEnable
 * has Prepare fetch the mesh and build the material, then registers the dome with Features as the
 * override sky; the pipeline reaches it through Draw. OnDisable undoes both the material and the
 * registration. The atmosphere methods only move texture references between preTexture, curTexture
 * and showTexture, and never touch the material that Draw uses.
 */
using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// A textured dome drawn as the pipeline's sky: while enabled it stands in for the scene's sky in the main draw
/// pass. The dome mesh comes from the mesh filter of <see cref="SkyDome"/>.
/// </summary>
public sealed class BackgroundDome : Behaviour, ISkybox
{
    private const string CommandName = "DrawSkybox";

    private static readonly int mainTexStId = Shader.PropertyToID("_MainTex_ST");

    public GameObject? SkyDome;
    public Shader? Shader;
    public Texture? texture;
    public Vector4 MainTexST = new(1, 1, 0, 0);
    public int DrawLayer;
    public Texture? preTexture;

    [NonSerialized] public Texture? showTexture;
    [NonSerialized] public Texture? curTexture;
    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Material? _material;
    [NonSerialized] private Color oldFogColor;
    [NonSerialized] private float oldFogStartDis;
    [NonSerialized] private float oldFogEndDis;

    public Material? Material => _material;

    protected override void OnAwake() => showTexture = texture;

    protected override void OnEnable()
    {
        // A dome without a mesh, shader or texture never registers, so whatever sky was in force
        // stays.
        if (!Prepare())
            return;

        // Prepare leaves an existing material as it is, so the present texture and tiling are
        // written here in either case.
        Refresh();
        Features.Instance.SetOverrideSkybox(this);
    }

    protected override void OnDisable()
    {
        // Only the material was made here. The mesh belongs to the filter and stays cached for the
        // next enable.
        if (_material != null)
        {
            DestroyImmediate(_material);
            _material = null;
        }

        // Another dome enabled since then keeps its sky.
        if (ReferenceEquals(Features.Instance.GetOVerrideSkybox(), this))
            Features.Instance.SetOverrideSkybox(null);
    }

    public void Draw(PipelineContext pipelineContext)
    {
        if (_mesh == null || _material == null || pipelineContext.context == null)
            return;

        var cmd = CommandBufferPool.Get(CommandName);
        // Identity matrix: the mesh is drawn in its own coordinates, so moving or scaling the
        // SkyDome object has no effect.
        cmd.DrawMesh(_mesh, Matrix4x4.Identity, _material, 0);
        pipelineContext.context.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    /// <summary>Saves the scene's fog and, when asked, marks the prepared texture as current.</summary>
    public void ChangeSceneAtmosphere(Color fogColor, float fogStatDis, float fogEndDis, bool isChangeSky)
    {
        if (preTexture == null)
            return;

        (oldFogColor, oldFogStartDis, oldFogEndDis) =
            (SceneLighting.FogColor, SceneLighting.FogStartDistance, SceneLighting.FogEndDistance);
        if (isChangeSky)
            curTexture = preTexture;
    }

    public void RecoverSceneAtmosphere()
    {
        // A null curTexture means no sky change was made, so there is nothing to put back.
        if (curTexture != null)
            curTexture = showTexture;
    }

    /// <summary>
    /// Returns true only with both mesh and material in place, which Refresh relies on when it uses
    /// the material unchecked.
    /// </summary>
    private bool Prepare()
    {
        if (_mesh == null)
        {
            var filter = SkyDome != null ? SkyDome.GetComponent<MeshFilter>() : null;
            if (filter == null || filter.SharedMesh == null)
                return false;

            // This is the filter's shared mesh, so the bounds set below also apply to anything
            // else that draws it.
            _mesh = filter.SharedMesh;
            // Never culled: the sky is everywhere.
            _mesh.Bounds = new Bounds(Vector3.Zero, Vector3.One * 2e9f);
        }

        if (_material == null)
        {
            if (Shader == null || texture == null)
                return false;

            _material = new Material(Shader) { HideFlags = HideFlags.DontSave, MainTexture = texture };
            _material.SetVector(mainTexStId, MainTexST);
        }

        return true;
    }

    private void Refresh()
    {
        _material!.MainTexture = texture;
        _material.SetVector(mainTexStId, MainTexST);
    }
}

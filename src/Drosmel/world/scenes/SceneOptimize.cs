using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>
/// The settings of one scene, on its root object "Main": its height fog on the main camera, its light-probe sampling,
/// the camera's volume profile, and whether its level-of-detail light maps are in step.
/// </summary>
public sealed class SceneOptimize : Behaviour
{
    internal const string RootName = "Main";

    public VolumeProfile? volumeProfile;
    public Material? hightFogMaterial;
    public bool isBatched;
    public bool isSyncLightMap;
    public int qualityLevel;
    public float sampleOne = 1;
    public float sampleSH;
    public bool isNeedSetVolumeProfile = true;

    private static readonly Logger logger = LogSystem.GetLogger("SceneOptimize");
    private static readonly PropertyId SampleSH = "_SampleSH";

    private Transform? centerPoint;
    private HightFog? hightFog;

    public SceneOptimizeHelper sceneHelper { get; } = new();

    public Transform? CenterPoint => centerPoint;

    public void SetCenterPoint(Transform? centerPoint) => this.centerPoint = centerPoint;

    public void SyncLODLightMap()
    {
        if (isSyncLightMap)
            return;
        if (GameObject.Find(SceneOptimizeHelper.ModelsPath) == null)
            logger.LogError("没有找到Main/Models标记，将影响LOD光照贴图");
        else
            isSyncLightMap = true;
    }

    protected override void OnAwake()
    {
        if (GameObject.Name != RootName)
        {
            logger.LogError("请将SceneOptimize脚本挂在Main节点上，当前节点名称：" + GameObject.Name);
            return;
        }

        if (hightFog == null && hightFogMaterial != null)
        {
            hightFog = new HightFog(hightFogMaterial);
            Features.Instance.AddFeature(hightFog, Cameras.mainCamera, Vorn.Rendering.SRP.PassEvent.AfterRenderingTransparents, true, null);
        }

        Shader.SetGlobalVector(SampleSH, new Vector4(sampleSH, 1 - sampleOne, 0, 0));
    }

    protected override void OnUpdate()
    {
        if (!isNeedSetVolumeProfile || Cameras.mainCamera is var camera && camera == null)
            return;
        var volume = camera.GetComponent<Volume>();
        if (volume == null)
            volume = camera.GameObject.AddComponent<Volume>();
        volume.SharedProfile = volumeProfile;
        isNeedSetVolumeProfile = false;
    }

    protected override void OnDestroy()
    {
        if (hightFog != null)
            Features.Instance.RemoveFeature(hightFog);
        hightFog = null;
    }

    /// <summary>A mesh shared by scene objects, with how many use it.</summary>
    public sealed class MeshItem(Mesh? mesh, int refCount, List<GameObject> renderObjList)
    {
        public Mesh? mesh = mesh;
        public int refCount = refCount;
        public List<GameObject> renderObjList = renderObjList;
    }
}

/// <summary>The materials of one scene renderer at each material quality.</summary>
public sealed class SceneMaterialItem
{
    public Material? maxMaterial;
    public Material? highMaterial;
    public Material? midMaterial;
    public Material? lowMaterial;
}

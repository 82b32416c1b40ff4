namespace Drosmel;

/// <summary>The scene that every game starts in, and returns to at a restart. A package supplies none of it.</summary>
internal sealed class FirstScene() : SceneSource("Boot", "Boot")
{
    private const float AboveSceneCameras = 10;

    public override IReadOnlyList<GameObject> CreateRoots()
    {
        StartSchedulers();
        ChoosePipeline();

        var root = GameObject.CreateTemplate("GameRoot");
        var boot = root.AddComponent<GameRoot>();
        root.AddComponent<EventDispatcher>();
        boot.uiCam = AddUiCamera(root);
        boot.loadingPrefab = CreateLoadingTemplate(root);
        return [root];
    }

    // Queueing a task does not create the object that runs it.
    private static void StartSchedulers()
    {
        _ = Scheduler.Instance;
        _ = SdkScheduler.Instance;
    }

    private static void ChoosePipeline()
    {
        if (RenderPipelines.ActiveAsset == null)
            RenderPipelines.ActiveAsset = DataAsset.Create<BasicPipelineAsset>();
    }

    private static Camera AddUiCamera(GameObject root)
    {
        var camera = AddChild(root, "UICamera").AddComponent<Camera>();
        camera.GameObject.Tag = "UICamera";
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << Layers.UI;
        camera.Depth = AboveSceneCameras;
        camera.Orthographic = true;
        return camera;
    }

    private static GameObject CreateLoadingTemplate(GameObject owner)
    {
        var template = GameObject.CreateTemplate(GameRoot.LoadingScreenName);
        owner.Destroyed += _ => EngineObject.DestroyImmediate(template);
        return template;
    }

    private static GameObject AddChild(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }
}

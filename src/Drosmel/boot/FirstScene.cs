using Engine.UI;
using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>The scene that every game starts in, and returns to at a restart. A package supplies none of it.</summary>
internal sealed class FirstScene() : SceneSource("Boot", "Boot")
{
    public const string UiCameraTag = "UICamera";

    private const float AboveSceneCameras = 10;
    private const int BelowEveryPanel = -1000;

    /// <summary>The components of the loading screen, which the boot copies from its template when it wakes.</summary>
    internal static readonly Type[] LoadingScreenParts =
        [typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(LoadingScreen), typeof(Image), typeof(Text)];

    public override IReadOnlyList<GameObject> CreateRoots()
    {
        StartSchedulers();
        ChoosePipeline();

        var root = GameObject.CreateTemplate("GameRoot");
        var boot = root.AddComponent<GameRoot>();
        root.AddComponent<EventDispatcher>();
        boot.uiCam = AddUiCamera(root);
        boot.loadingPrefab = CreateLoadingTemplate(root, boot.uiCam);
        var layer = AddChild(root, "UILayer", typeof(RectTransform));
        MakeScreenCanvas(layer, boot.uiCam);
        AddSnapshotBackground(layer);
        RuntimeGUIBlock.CreateTemplate(layer.Transform);
        AddFrameRateText(layer);
        AddModelLight(root);
        var repair = root.AddComponent<FixButtonComponent>();
        (repair.image, repair.prefab) = (RepairDialog.CreateIcon(), RepairDialog.CreateTemplate(root, boot.uiCam));

        StartUpTimes.Mark("the first frame's start and the first scene's objects");

        // The bench outlives the scene that made it, so a restart, which loads this scene again, keeps the first.
        if (DiagnosticsSystem.Instance != null)
            return [root];
        var bench = GameObject.CreateTemplate("Diagnostics");
        bench.AddComponent<DiagnosticsSystem>();
        return [root, bench];
    }

    // The frame-rate overlay's line, along the bottom-left edge; it stays empty unless the overlay is on.
    private static void AddFrameRateText(GameObject layer)
    {
        var holder = AddChild(layer, nameof(ShowFPS), typeof(RectTransform));
        holder.Layer = Layers.UI;
        var text = holder.AddComponent<Text>();
        (text.FontSize, text.Alignment, text.RaycastTarget) = (14, TextAnchor.LowerLeft, false);
        var rect = text.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, new Vector2(1, 0), Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(8, 4), new Vector2(-16, 20));
        holder.AddComponent<ShowFPS>().text = text;
    }

    // Queueing a task does not create the object that runs it.
    private static void StartSchedulers()
    {
        _ = Scheduler.Instance;
        _ = SdkScheduler.Instance;
    }

    // The quality level's own asset, unless the game has installed one already. A game without a quality
    // configuration of its own switches among the player's levels.
    private static void ChoosePipeline()
    {
        if (QualityConfig.Instance == null)
            QualityPipelineAssets.InstallDefaultConfig();
        if (RenderPipelines.ActiveAsset == null)
            RenderPipelines.ActiveAsset = QualityPipelineAssets.Get((SRPQualityLevel)QualityConfig.QualityLevel);
    }

    private static Camera AddUiCamera(GameObject root)
    {
        var camera = AddChild(root, "UICamera").AddComponent<Camera>();
        camera.GameObject.Tag = UiCameraTag;
        camera.ClearFlags = CameraClearFlags.Depth;

        // What it clears to when it draws alone, as the first camera of a frame.
        camera.BackgroundColor = Color.Black;
        // Models and effects inside panels draw with the panels, between their graphics.
        camera.CullingMask = (1 << Layers.UI) | Layers.GetMask("UI3D", "UI3DEffect", "UIEffect1", "UI3DTerrain");
        camera.Depth = AboveSceneCameras;
        camera.Orthographic = true;
        LightModelsInPanels(camera);
        return camera;
    }

    // The backdrop that a snapshot of the scene fills behind full-screen panels; it shows nothing until then.
    private static void AddSnapshotBackground(GameObject layer)
    {
        var background = AddCover<RawImage>(layer, CameraSnapshot.BackgroundPath["GameRoot/UILayer/".Length..]);
        background.Enabled = false;
        background.Transform.SetAsFirstSibling();
    }

    // The light of models shown in panels, from the upper left, in front, whatever the scene's sun does. It is on the
    // UI layer, so that only the UI camera, which does not see the sun, sees it.
    private static void AddModelLight(GameObject root)
    {
        var holder = AddChild(root, UI3DModel.ModelLightPath["GameRoot/".Length..]);
        (holder.Layer, holder.Transform.LocalRotation) = (Layers.UI, Quaternion.Euler(35, 30, 0));
        var light = holder.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity) = (LightType.Directional, new Color(1, 0.96f, 0.9f), 0.9f);
        light.CullingMask = Layers.GetMask("UI3D", "UI3DEffect", "UI3DTerrain");
    }

    // Models in panels stand a hundred units from the UI camera: the world's fog would wash them out, and its sky
    // light varies with the scene. They get an even light of their own, and no fog.
    private static void LightModelsInPanels(Camera camera)
    {
        var lighting = camera.GameObject.AddComponent<CameraEnvLighting>();
        (lighting.ambientMode, lighting.ambientIntensity, lighting.fog) = (AmbientMode.Trilight, 1, false);
        lighting.ambientSkyColor = new Color(0.78f, 0.76f, 0.72f);
        lighting.ambientEquatorColor = new Color(0.55f, 0.52f, 0.5f);
        lighting.ambientGroundColor = new Color(0.32f, 0.3f, 0.28f);
        lighting.reflectionMode = ReflectionMode.Skybox;
    }

    private static GameObject CreateLoadingTemplate(GameObject owner, Camera camera)
    {
        var template = GameObject.CreateTemplate(GameRoot.LoadingScreenName, typeof(RectTransform));
        MakeScreenCanvas(template, camera).SortingOrder = BelowEveryPanel;
        template.AddComponent<LoadingScreen>();
        AddCover<Image>(template, "Backdrop").Color = new Color(0.11f, 0.13f, 0.19f);

        var caption = AddCover<Text>(template, "Caption");
        (caption.text, caption.FontSize, caption.Alignment) = ("Loading…", 28, TextAnchor.MiddleCenter);
        owner.Destroyed += _ => EngineObject.DestroyImmediate(template);
        return template;
    }

    private static Canvas MakeScreenCanvas(GameObject target, Camera camera)
    {
        target.Layer = Layers.UI;
        var canvas = target.AddComponent<Canvas>();
        (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.Camera, camera);

        var scaler = target.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }

    private static T AddCover<T>(GameObject parent, string name) where T : Graphic
    {
        var graphic = AddChild(parent, name, typeof(RectTransform)).AddComponent<T>();
        var rect = graphic.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static GameObject AddChild(GameObject parent, string name, Type? transformType = null)
    {
        var child = GameObject.CreateTemplate(name, transformType);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }
}

using System.Collections;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Cluster;
using Vorn.Rendering.SRP.LOD;
using Vorn.Rendering.SRP.Modules;
using Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The render pipeline's engine object. It starts the render modules in a fixed order and disposes them in the
/// reverse one, steps their scheduler every frame while it runs, hosts their routines, and unloads the assets that
/// must go at a restart or a scene change. Until it runs the pipeline only clears the screen.
/// </summary>
public sealed class SRPEngine : Behaviour
{
    public const string ObjectName = "SRPEngine";

    public static bool isEngineRunning;

    private static readonly HashSet<EngineObject> AssetsNeedUnloadWhenGameRestart = [];
    private static readonly HashSet<EngineObject> AssetsNeedUnloadWhenSceneChange = [];
    private static readonly List<EngineObject> unloading = [];

    private static SRPEngine? impl;
    private static VornRenderPipelineAsset? defaultRenderPipleineAsset;
    private static bool isHookInstalled;

    /// <summary>Whether the engine's object exists, on which the render modules' routines run.</summary>
    public static bool HasEngineObject => impl != null;

    /// <summary>
    /// Has the engine start once the first scene of a run has woken, before any of its objects starts; the framework's
    /// keyword names are set then too.
    /// </summary>
    public static void InstallHook()
    {
        if (isHookInstalled)
            return;

        isHookInstalled = true;
        Scenes.Loaded += (_, _) =>
        {
            ShaderKeywordExtensions.Initialize();
            OnAfterSceneLoad();
        };
    }

    public static void StartUpEngine()
    {
        if (isEngineRunning)
            return;

        isEngineRunning = true;
        Executers.Instance.Initialize();
        Features.Instance.Initialize();
        Loaders.Instance.Initialize();
        Effects.Instance.Initialize();
        BoundsCullings.Instance.Initialize();
        SceneObjBoundsCullings.Instance.Initialize();
        GPUInstances.Instance.Initialize();
        SRPScheduler.Instance.Initialize();
        AssetRecycleBin.Instance.Initialize();
        LODs.Instance.Initialize();
        Actors.Instance.Initialize();
        Terrains.Instance.Initialize();
        Clusters.Instance.Initialize();
        AdaptivePerformances.Instance.Initialize();
    }

    public static void DisposeEngine()
    {
        isEngineRunning = false;
        if (RenderPipelines.Current is VornRenderPipeline { IsDisposed: false } && Application.IsPlaying)
            RenderPipelines.ActiveAsset = null;
        ClearColor();

        AdaptivePerformances.Instance.Dispose();
        Clusters.Instance.Dispose();
        Terrains.Instance.Dispose();
        Actors.Instance.Dispose();
        LODs.Instance.Dispose();
        AssetRecycleBin.Instance.Dispose();
        SRPScheduler.Instance.Dispose();
        GPUInstances.Instance.Dispose();
        SceneObjBoundsCullings.Instance.Dispose();
        BoundsCullings.Instance.Dispose();
        Effects.Instance.Dispose();
        Loaders.Instance.Dispose();
        Features.Instance.Dispose();
        Executers.Instance.Dispose();

        if (defaultRenderPipleineAsset != null)
            RenderPipelines.ActiveAsset = defaultRenderPipleineAsset;
    }

    /// <summary>The active pipeline asset when it is one of this pipeline, otherwise none.</summary>
    public static VornRenderPipelineAsset? GetPipelineAsset() => RenderPipelines.ActiveAsset as VornRenderPipelineAsset;

    public static void AddAsset(EngineObject obj, bool unloadWhenSceneChange) =>
        (unloadWhenSceneChange ? AssetsNeedUnloadWhenSceneChange : AssetsNeedUnloadWhenGameRestart).Add(obj);

    public static void RemoveAsset(EngineObject obj)
    {
        AssetsNeedUnloadWhenGameRestart.Remove(obj);
        AssetsNeedUnloadWhenSceneChange.Remove(obj);
    }

    public static void UnloadAllAssets()
    {
        Unload(AssetsNeedUnloadWhenGameRestart);
        Unload(AssetsNeedUnloadWhenSceneChange);
    }

    public static void OnPrepareChangeScene() => Unload(AssetsNeedUnloadWhenSceneChange);

    /// <summary>Clears the screen to black at once, outside any frame.</summary>
    public static void ClearColor()
    {
        var commands = CommandBufferPool.Get("ClearColor");
        commands.SetRenderTarget(RenderTargetId.CameraTarget);
        commands.ClearRenderTarget(ClearFlags.All, Color.Black);
        Graphics.Execute(commands);
        CommandBufferPool.Release(commands);
    }

    public static Routine? ExecuteStartCoroutine(IEnumerator routine) =>
        impl != null ? impl.StartRoutine(routine) : null;

    public static void ExecuteStopCoroutine(Routine? token)
    {
        if (impl != null)
            impl.StopRoutine(token);
    }

    public static void ExecuteStopAllCoroutines()
    {
        if (impl != null)
            impl.StopAllRoutines();
    }

    protected override void OnAwake()
    {
        if (defaultRenderPipleineAsset == null)
            defaultRenderPipleineAsset = GetPipelineAsset();
    }

    protected override void OnUpdate()
    {
        if (isEngineRunning)
            SRPScheduler.Instance.Update();
    }

    private static void OnAfterSceneLoad()
    {
        if (impl != null || !Application.IsPlaying)
            return;

        StartUpEngine();
        var host = GameObject.Find(ObjectName);
        if (host == null)
            host = new GameObject(ObjectName);
        KeepAcrossScenes(host);
        impl = host.TryGetComponent<SRPEngine>(out var engine) ? engine : host.AddComponent<SRPEngine>();
        SRPScheduler.Instance.RunRoutinesOn(impl);
    }

    private static void Unload(HashSet<EngineObject> assets)
    {
        unloading.AddRange(assets);
        assets.Clear();
        foreach (var asset in unloading)
        {
            if (asset != null)
                Resources.Unload(asset);
        }

        unloading.Clear();
    }
}

using Engine;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

/// <summary>
/// Turns the quality level that the scripts choose into a rendering setup: each level names a pipeline asset and the
/// engine's quality settings, and switching the level installs them and tells the listeners. The scripts load it.
/// </summary>
public sealed class QualityConfig : DataAsset
{
    private const int NormalLevel = (int)SRPQualityLevel.Normal;

    private static readonly LinkedList<Action?> onQualityChanged = new();
    private static readonly List<Action?> notifying = [];
    private static QualityConfig? instance;
    private static int qualityLevel;

    public QualityLevel[] levels = [];

    /// <summary>Not used by the configuration itself.</summary>
    public LinkedListNode<Action?>? onQualityChangedNode;

    /// <summary>The loaded configuration, or null.</summary>
    public static QualityConfig? Instance => instance;

    /// <summary>The current level; a change installs it and tells every listener.</summary>
    public static int QualityLevel
    {
        get => qualityLevel;
        set
        {
            if (value == qualityLevel)
                return;
            qualityLevel = value;
            if (instance != null)
                instance.ApplyLevel(value);
            NotifyListeners();
        }
    }

    /// <summary>Whether scene objects are culled against the main camera's frustum.</summary>
    public static bool OpenSceneObjCulling
    {
        get
        {
            var modules = Modules;
            return modules != null && modules.sceneObjBoundsCullingSetting.useBoundsCulling;
        }
        set
        {
            var modules = Modules;
            if (modules != null)
                modules.sceneObjBoundsCullingSetting.useBoundsCulling = value;
        }
    }

    /// <summary>Whether far actors show their low meshes.</summary>
    public static bool OpenActorLOD
    {
        get
        {
            var modules = Modules;
            return modules != null && modules.actorSetting.useActorLod;
        }
        set
        {
            var modules = Modules;
            if (modules == null)
                return;
            modules.actorSetting.useActorLod = value;
            modules.actorSetting.isDirty = true;
        }
    }

    /// <summary>Whether the terrain's detail objects are updated synchronously on the CPU path.</summary>
    public static bool TerrainDetailsSync
    {
        get
        {
            var asset = Asset;
            return asset != null && asset.terrainSetting.detail.cpuSetting.isSync;
        }
        set
        {
            var asset = Asset;
            if (asset != null)
                asset.terrainSetting.detail.cpuSetting.isSync = value;
        }
    }

    /// <summary>Whether the main light casts shadows; switching them on also drops the cascades.</summary>
    public static bool OpenShadowNoCascades
    {
        get
        {
            var asset = Asset;
            return asset != null && asset.shadow.isSupportShadow;
        }
        set
        {
            var asset = Asset;
            if (asset == null)
                return;
            asset.shadow.isSupportShadow = value;
            if (value)
                asset.shadow.shadowCascades = ShadowCascadesOption.NoCascades;
        }
    }

    private static VornRenderPipelineAsset? Asset => ModulePipeline.Asset;

    private static ModulesSetting? Modules => ModulePipeline.Modules;

    /// <returns>The handle that removes the listener.</returns>
    public static LinkedListNode<Action?> ListenQualityChanged(Action? callback) => onQualityChanged.AddLast(callback);

    public static void UnlistenQualtiy(LinkedListNode<Action?>? handle)
    {
        if (handle is not null && handle.List == onQualityChanged)
            onQualityChanged.Remove(handle);
    }

    /// <summary>Sets the level to normal without installing it, and drops every listener.</summary>
    public static void OnGameStop()
    {
        qualityLevel = NormalLevel;
        onQualityChanged.Clear();
    }

    public static int GetMaxQualityLevel() => 0;

    /// <summary>Unloads the loaded configuration and forgets it.</summary>
    public static void ClearInstance()
    {
        if (instance == null)
            return;
        var loaded = instance;
        instance = null;
        Resources.Unload(loaded);
    }

    public int GetLevelCount() => levels.Length;

    public QualityLevel GetLevel(int index) => levels[index];

    /// <summary>The first level of that name, or null.</summary>
    public QualityLevel? GetLevel(string name) => Array.Find(levels, level => level.name == name);

    protected override void OnEnable()
    {
        instance = this;
        ApplyLevel(qualityLevel);
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void NotifyListeners()
    {
        // A listener may add or remove listeners; this notification reaches those that were there before it.
        var start = notifying.Count;
        foreach (var listener in onQualityChanged)
            notifying.Add(listener);
        try
        {
            for (var i = start; i < notifying.Count; i++)
                Notify(notifying[i]);
        }
        finally
        {
            notifying.RemoveRange(start, notifying.Count - start);
        }
    }

    private static void Notify(Action? listener)
    {
        try
        {
            listener?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // A level outside the table, negative ones included, installs nothing.
    private void ApplyLevel(int level)
    {
        if (level >= 0 && level < levels.Length)
            levels[level].Active();
    }
}

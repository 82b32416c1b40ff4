/*
 * Keeps the registrations in one list and walks it by index for each pass event and process step,
 * so features run in the order in which they entered it. The AddFeature overloads all end in Add,
 * which builds the item; the Execute methods then pick items by camera, quality switch and
 * trigger. GetAttributeFlag applies the same choice without running anything, to report what the
 * frame must provide. Changes asked for by a running feature go to two waiting lists, and it is
 * the MonitorRenderEnd step that moves them into the main one, so they have no effect until that
 * step is executed.
 */
using Engine;
using Vorn.Rendering.SRP.Analyze;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The render features, each registered for a pass event and for some cameras, optionally under a name that the
/// quality level switches. While the registry runs its features, registrations and removals wait for the frame's end.
/// </summary>
public sealed class Features : IExecute
{
    private static Features? impl;

    /// <summary>
    /// Filled while one pass event runs, with the items that asked to be alone in it and were let
    /// through; IsRepeated compares later items against it.
    /// </summary>
    private readonly List<FeatureItem> tempFeatureItems = [];
    private List<FeatureItem> linkList = [];
    private List<FeatureItem> waitAddLinkList = [];
    private List<IFeature> waitDelLinkList = [];
    private ISkybox? overrideSkybox;
    /// <summary>
    /// True while linkList is being walked; Add and RemoveFeature read it to choose between
    /// changing that list and holding the change.
    /// </summary>
    private bool isFeaturesExecuing;
    private bool isInitialized;

    public static Features Instance
    {
        get
        {
            if (impl == null)
            {
                impl = new Features();
                impl.Initialize();
            }

            return impl;
        }
    }

    /// <summary>Starts empty, dropping whatever was registered before a dispose.</summary>
    public void Initialize()
    {
        // A second call without a Dispose in between keeps the current registrations.
        if (isInitialized)
            return;

        isInitialized = true;
        (linkList, waitAddLinkList, waitDelLinkList) = ([], [], []);
        isFeaturesExecuing = false;
    }

    /// <summary>
    /// Only the flag is lowered: the lists stay until the next Initialize replaces them, and
    /// Instance goes on returning this same object.
    /// </summary>
    public void Dispose() => isInitialized = false;

    /// <summary>A sky drawn by the passes instead of the engine's; none for the engine's.</summary>
    public void SetOverrideSkybox(ISkybox? overrideSkybox) => this.overrideSkybox = overrideSkybox;

    public ISkybox? GetOVerrideSkybox() => overrideSkybox;

    public void AddFeature(
        IFeature? feature, CameraTagFlag cameraTagFlag, PassEvent passEvent, bool isExecuteInEditMode,
        IFeatureTrigger? featureTrigger) =>
        Add(feature, null, cameraTagFlag, passEvent, "", isExecuteInEditMode, featureTrigger);

    public void AddFeature(
        IFeature? feature, CameraTagFlag cameraTagFlag, PassEvent passEvent, string featureName,
        bool isExecuteInEditMode, IFeatureTrigger? featureTrigger) =>
        Add(feature, null, cameraTagFlag, passEvent, featureName, isExecuteInEditMode, featureTrigger);

    public void AddFeature(
        IFeature? feature, Camera? camera, PassEvent passEvent, bool isExecuteInEditMode,
        IFeatureTrigger? featureTrigger) =>
        AddForCamera(feature, camera, passEvent, "", isExecuteInEditMode, featureTrigger);

    public void AddFeature(
        IFeature? feature, Camera? camera, PassEvent passEvent, string featureName, bool isExecuteInEditMode,
        IFeatureTrigger? featureTrigger) =>
        AddForCamera(feature, camera, passEvent, featureName, isExecuteInEditMode, featureTrigger);

    /// <summary>Removes every registration of the feature, whatever its pass event.</summary>
    public void RemoveFeature(IFeature? feature)
    {
        if (feature is null)
            return;

        if (isFeaturesExecuing)
        {
            // A held addition is dropped at once, since Holds would count it as registered.
            // Entries already in linkList stay, and can still run, until the held removal is
            // applied.
            waitAddLinkList.RemoveAll(item => ReferenceEquals(item.feature, feature));
            waitDelLinkList.Add(feature);
        }
        else
        {
            RemoveFrom(linkList, feature);
        }
    }

    /// <summary>Runs the features of one pass event that are registered for the context's camera.</summary>
    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        isFeaturesExecuing = true;
        try
        {
            for (var i = 0; i < linkList.Count; i++)
            {
                var item = linkList[i];
                // IsRepeated must come last because it records the item as running. Asked earlier,
                // it would let an item that another check then rejects shut out a later one of its
                // class.
                if (item.passEvent != passEvent || !IsExecuteInPass(ref item, pipelineContext) || IsRepeated(item, pipelineContext))
                    continue;

                Profilings.Begin(item.profillingName, ProfilingLevel.Level3);
                item.feature.Execute(passEvent, pipelineContext);
                Profilings.End(item.profillingName, ProfilingLevel.Level3);
            }
        }
        finally
        {
            // Done even when a feature throws, so that the next pass event starts with no class
            // taken and later changes go straight to linkList again.
            tempFeatureItems.Clear();
            isFeaturesExecuing = false;
        }
    }

    /// <summary>Hands a process step to every feature that would run for the context's camera, or to all, outside cameras.</summary>
    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        isFeaturesExecuing = true;
        try
        {
            // In the other steps only the quality switch counts: neither the camera an item was
            // registered for nor its trigger holds it back.
            var perCamera = processStep is ProcessStep.CameraRenderBegin or ProcessStep.CamerRender
                or ProcessStep.CamerRenderEnd;
            for (var i = 0; i < linkList.Count; i++)
            {
                var item = linkList[i];
                var runs = perCamera ? IsExecuteInPass(ref item, pipelineContext) : IsQualityOpen(item, pipelineContext);
                if (!runs)
                    continue;

                Profilings.Begin(item.profillingName, ProfilingLevel.Level3);
                item.feature.Execute(processStep, pipelineContext);
                Profilings.End(item.profillingName, ProfilingLevel.Level3);
            }
        }
        finally
        {
            isFeaturesExecuing = false;
        }

        // Comes after the walk has ended and the flag is down, because it changes the very list
        // that the loop indexes.
        if (processStep == ProcessStep.MonitorRenderEnd)
            ApplyHeldChanges();
    }

    /// <summary>What the features that would run for the context's camera need of its frame.</summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext)
    {
        var flags = AttributeFlag.None;
        // Triggers are asked here and again by the Execute methods, so one whose answer changes in
        // between can run a feature whose needs were not counted.
        for (var i = 0; i < linkList.Count; i++)
        {
            var item = linkList[i];
            if (IsExecuteInPass(ref item, pipelineContext))
                flags |= item.feature.GetAttributeFlag(pipelineContext);
        }

        return flags;
    }

    private static void RemoveFrom(List<FeatureItem> items, IFeature feature)
    {
        // Walks backwards because RemoveAt shifts the later items down: with the feature at 1 and
        // 2, a forward walk would remove the first and step over the second.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i].feature, feature))
                items.RemoveAt(i);
        }
    }

    /// <summary>
    /// Any one of the four matches is enough. The camera's tag is the position of a bit in the
    /// item's flags: a tag of value 2 gives 1 &lt;&lt; 2 = 4, so the item matches when its flags
    /// contain 4.
    /// </summary>
    private static bool IsVisitCamera(in FeatureItem item, PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera;
        return (item.camera != null && item.camera == camera)
            || (item.isMainCamera && pipelineContext.isMainCamera)
            || (item.isExecuteInEditMode && pipelineContext.isEditModeCamera)
            || (item.cameraTagFlag & (CameraTagFlag)(1 << (int)pipelineContext.cameraTag)) != 0;
    }

    /// <summary>
    /// A feature without a name is open at every level. A named one needs just one of the two
    /// settings to enable it; settings that are null, or that have no entry for the name, count as
    /// a no.
    /// </summary>
    private static bool IsQualityOpen(in FeatureItem item, PipelineContext pipelineContext) =>
        item.featureName.Length == 0
        || (pipelineContext.srpFeaturesSettings != null && pipelineContext.srpFeaturesSettings.IsQualityEnable(item.featureName))
        || (pipelineContext.featuresSetting != null && pipelineContext.featuresSetting.IsQualityEnable(item.featureName));

    private static bool IsTriggered(ref FeatureItem item, PipelineContext pipelineContext)
    {
        if (item.featureTrigger is null)
            return true;

        var passed = item.featureTrigger.OnCheckTrigger(pipelineContext);
        item.isTrigger = (true, passed);
        return passed;
    }

    /// <summary>
    /// The order matters: a trigger is asked only about an item whose camera and quality switch
    /// already fit.
    /// </summary>
    private static bool IsExecuteInPass(ref FeatureItem item, PipelineContext pipelineContext) =>
        IsVisitCamera(item, pipelineContext) && IsQualityOpen(item, pipelineContext)
        && IsTriggered(ref item, pipelineContext);

    /// <summary>
    /// The same instance at the same pass event is a duplicate. Camera and tags are not compared,
    /// so one feature can be registered at two events, but not twice at one event for two cameras.
    /// </summary>
    private static bool Holds(List<FeatureItem> items, IFeature feature, PassEvent passEvent) =>
        items.Exists(item => ReferenceEquals(item.feature, feature) && item.passEvent == passEvent);

    private void AddForCamera(
        IFeature? feature, Camera? camera, PassEvent passEvent, string featureName, bool isExecuteInEditMode,
        IFeatureTrigger? featureTrigger)
    {
        if (camera == null)
        {
            Log.Error("[Features] camera 不存在，考虑改用带CameraTagFlag 参数的AddFeature接口");
            return;
        }

        Add(feature, camera, CameraTagFlag.None, passEvent, featureName, isExecuteInEditMode, featureTrigger);
    }

    private void Add(
        IFeature? feature, Camera? camera, CameraTagFlag cameraTagFlag, PassEvent passEvent, string? featureName,
        bool isExecuteInEditMode, IFeatureTrigger? featureTrigger)
    {
        if (feature is null)
        {
            Log.Error("[Features] AddFeature，feauter is null");
            return;
        }

        // Both lists are searched, so a repeat is caught even when the first registration was made
        // during the same run and is still waiting.
        if (Holds(linkList, feature, passEvent) || Holds(waitAddLinkList, feature, passEvent))
        {
            Log.Error("[Features] AddFeature，不允许重复添加Feature到同个pass中");
            return;
        }

        var type = feature.GetType();
        // Whether the camera is the main one is settled here, once; such an item later also runs
        // for whichever camera the context marks as main. A null name becomes empty, which
        // IsQualityOpen takes as having no switch.
        var item = new FeatureItem
        {
            camera = camera,
            isMainCamera = camera != null && camera == Cameras.mainCamera,
            isExecuteInEditMode = isExecuteInEditMode,
            passEvent = passEvent,
            feature = feature,
            featureType = type,
            featureName = featureName ?? "",
            cameraTagFlag = cameraTagFlag,
            featureTrigger = featureTrigger,
            profillingName = type.Name,
        };
        (isFeaturesExecuing ? waitAddLinkList : linkList).Add(item);
    }

    /// <summary>Within one pass event, a feature that asks to be alone runs only when no earlier one of its class did.</summary>
    private bool IsRepeated(in FeatureItem item, PipelineContext pipelineContext)
    {
        // With two features of one class that both set this flag, the first in the list is
        // recorded and runs, and the second finds its type here and is skipped. Features without
        // the flag are neither compared nor recorded.
        if ((item.feature.GetAttributeFlag(pipelineContext) & AttributeFlag.SingleInPassEvent) == 0)
            return false;

        foreach (var earlier in tempFeatureItems)
        {
            if (earlier.featureType == item.featureType)
                return true;
        }

        tempFeatureItems.Add(item);
        return false;
    }

    private void ApplyHeldChanges()
    {
        // Additions are merged first, so each held removal goes through the complete list and
        // takes out its feature at every pass event.
        linkList.AddRange(waitAddLinkList);
        waitAddLinkList.Clear();
        for (var i = waitDelLinkList.Count - 1; i >= 0; i--)
            RemoveFrom(linkList, waitDelLinkList[i]);
        waitDelLinkList.Clear();
    }
}

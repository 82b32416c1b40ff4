/*
 * Carries component events from C# to Lua. Attach and raw-image events are appended to one list
 * per kind, and OnUpdate passes the lists in turn to HandOver, which calls the matching function
 * and empties the list. Mouse-click and projectile effects skip the lists and call their function
 * directly. FetchFunctions binds the functions by name; while a function is unset, its events are
 * dropped.
 */
using Engine.Lua;

/// <summary>
/// Reports what happens to components to the scripts. Events that come in great numbers are collected, and each kind
/// is handed over once a frame as one list, which is emptied after the call.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    /// <summary>
    /// Only the starting size: a list grows past 256, and Clear keeps the array it has grown to, so
    /// later frames reuse it.
    /// </summary>
    private const int BatchCapacity = 256;

    private readonly List<Component> enabledGameObjAttach = new(BatchCapacity);
    private readonly List<Component> disabledGameObjAttach = new(BatchCapacity);
    /// <summary>
    /// Holds ids, read while the event is raised, because the component may be gone by the time
    /// OnUpdate hands the batch over.
    /// </summary>
    private readonly List<int> destroyedGameObjAttach = new(BatchCapacity);
    private readonly List<Component> enabledLoadRawImage = new(BatchCapacity);
    private readonly List<Component> disabledLoadRawImage = new(BatchCapacity);
    private readonly List<int> destroyedLoadRawImage = new(BatchCapacity);

    public static EventDispatcher? Instance { get; private set; }

    public LuaFunction? EnableGameObjAttachFunc { get; set; }

    public LuaFunction? DisableGameObjAttachFunc { get; set; }

    public LuaFunction? DestroyGameObjAttachFunc { get; set; }

    public LuaFunction? EnableLoadRawImageFunc { get; set; }

    public LuaFunction? DisableLoadRawImageFunc { get; set; }

    public LuaFunction? DestroyLoadRawImageFunc { get; set; }

    public LuaFunction? ProjectileSingleEffectFunc { get; set; }

    public LuaFunction? UIMouseClickEffectFunc { get; set; }

    public void OnGameObjAttachEnable(Component gameObjAttach) => enabledGameObjAttach.Add(gameObjAttach);

    public void OnGameObjAttachDisable(Component gameObjAttach) => disabledGameObjAttach.Add(gameObjAttach);

    public void OnGameObjAttachDestroyed(Component gameObjAttach) =>
        destroyedGameObjAttach.Add(gameObjAttach.InstanceId);

    public void OnLoadRawImageEnable(Component loadRawImage) => enabledLoadRawImage.Add(loadRawImage);

    public void OnLoadRawImageDisable(Component loadRawImage) => disabledLoadRawImage.Add(loadRawImage);

    public void OnLoadRawImageDestroy(Component loadRawImage) => destroyedLoadRawImage.Add(loadRawImage.InstanceId);

    /// <summary>Reaches Lua at once.</summary>
    public void OnUIMouseClickEffect(
        GameObject effectInstance, GameObject[] effects, Component canvas, Transform mouse_click_transform) =>
        UIMouseClickEffectFunc?.Call(effectInstance, effects, canvas, mouse_click_transform);

    /// <summary>Reaches Lua at once.</summary>
    public void OnProjectileSingleEffect(
        Component hitEffect, Vector3 position, Quaternion rotation, bool hit_effect_with_rotation,
        Vector3 source_scale, int layer) =>
        ProjectileSingleEffectFunc?.Call(hitEffect, position, rotation, hit_effect_with_rotation, source_scale, layer);

    internal void FetchFunctions(LuaState state)
    {
        // The names are those of the script's functions, which end in "Event", not in "Func" as
        // the properties do.
        EnableGameObjAttachFunc = state.GetFunction("EnableGameObjAttachEvent");
        DisableGameObjAttachFunc = state.GetFunction("DisableGameObjAttachEvent");
        DestroyGameObjAttachFunc = state.GetFunction("DestroyGameObjAttachEvent");
        EnableLoadRawImageFunc = state.GetFunction("EnableLoadRawImageEvent");
        DisableLoadRawImageFunc = state.GetFunction("DisableLoadRawImageEvent");
        DestroyLoadRawImageFunc = state.GetFunction("DestroyLoadRawImageEvent");
        UIMouseClickEffectFunc = state.GetFunction("UIMouseClickEffectEvent");
        ProjectileSingleEffectFunc = state.GetFunction("ProjectileSingleEffectEvent");
    }

    protected override void OnAwake() => Instance = this;

    protected override void OnUpdate()
    {
        // These lines fix the order between kinds, whatever order the events came in; only within
        // one list is the order of arrival kept. Destruction comes last for each component type,
        // so scripts hear that a component was disabled before they hear that it was destroyed.
        HandOver(disabledGameObjAttach, DisableGameObjAttachFunc, "c:DisableGameObjAttachFunc");
        HandOver(enabledGameObjAttach, EnableGameObjAttachFunc, "c:EnableGameObjAttachFunc");
        HandOver(destroyedGameObjAttach, DestroyGameObjAttachFunc, "c:DestroyGameObjAttachFunc");
        HandOver(disabledLoadRawImage, DisableLoadRawImageFunc, "c:DisableLoadRawImageFunc");
        HandOver(enabledLoadRawImage, EnableLoadRawImageFunc, "c:EnableLoadRawImageFunc");
        HandOver(destroyedLoadRawImage, DestroyLoadRawImageFunc, "c:DestroyLoadRawImageFunc");
    }

    protected override void OnDestroy()
    {
        // A newer dispatcher may have taken over Instance in OnAwake, and the end of an older one
        // must not clear it.
        if (Instance == this)
            Instance = null;
    }

    // A batch is dropped even when it fails or nobody listens; kept, it would repeat and grow for ever.
    private void HandOver<T>(List<T> batch, LuaFunction? function, string sample)
    {
        // A quiet kind costs neither a Lua call nor a profiler sample.
        if (batch.Count == 0)
            return;

        LuaProfileHooks.AddProfileBeginSample(sample);
        try
        {
            function?.Call(batch);
        }
        catch (LuaException exception)
        {
            // A script error ends here, so the kinds after this one still get their turn in the
            // same frame.
            Log.Exception(exception, this);
        }
        finally
        {
            batch.Clear();
            // Stands in the finally block so that the sample begun above is closed even when the
            // call throws.
            LuaProfileHooks.AddProfileEndSample(sample);
        }
    }
}

/*
 * Passes the engine's frame callbacks on to one Lua state. The state must be set before OnStart,
 * which looks up the three beats and the script function GameUpdate in it. Without a state nothing
 * is looked up, and each later callback does nothing, because every call is guarded against null.
 * Destroy puts the component back into that idle condition.
 */
using Engine.Lua;

/// <summary>Drives a Lua state: its three beats, <c>GameUpdate</c> and its collectors.</summary>
public sealed class LuaLooper : Behaviour
{
    [NonSerialized] public LuaState? luaState;

    private LuaFunction? luaUpdate;

    public LuaBeatEvent? UpdateEvent { get; private set; }

    public LuaBeatEvent? LateUpdateEvent { get; private set; }

    public LuaBeatEvent? FixedUpdateEvent { get; private set; }

    /// <summary>Lets go of the state, which is driven no more.</summary>
    public void Destroy()
    {
        // Clearing the fields afterwards makes a second call harmless, as when OnDestroy follows
        // an explicit Destroy. The state itself is not disposed here, only let go.
        UpdateEvent?.Dispose();
        LateUpdateEvent?.Dispose();
        FixedUpdateEvent?.Dispose();
        (UpdateEvent, LateUpdateEvent, FixedUpdateEvent, luaUpdate, luaState) = (null, null, null, null, null);
    }

    protected override void OnStart()
    {
        if (luaState == null)
            return;

        try
        {
            UpdateEvent = new LuaBeatEvent(luaState, "UpdateBeat");
            LateUpdateEvent = new LuaBeatEvent(luaState, "LateUpdateBeat");
            FixedUpdateEvent = new LuaBeatEvent(luaState, "FixedUpdateBeat");
            luaUpdate = luaState.GetFunction("GameUpdate");
        }
        catch (LuaException)
        {
            // A state that lacks one of these is not driven half set up: the component goes, and
            // the error still reaches the caller.
            DestroyImmediate(this);
            throw;
        }
    }

    protected override void OnFixedUpdate() => luaState?.FixedUpdate(Time.FixedDeltaTime);

    /// <summary>
    /// The state's own update runs before GameUpdate, so scripts see this frame's times there.
    /// </summary>
    protected override void OnUpdate()
    {
        luaState?.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        luaState?.Collect();
        luaState?.Collect();
        StartUpTimes.Mark("the first frame up to GameUpdate");
        luaUpdate?.Call();
        StartUpTimes.Finish("GameUpdate");
    }

    protected override void OnLateUpdate()
    {
        luaState?.LateUpdate();
        luaState?.StepGarbageCollector();
    }

    protected override void OnDestroy() => Destroy();
}

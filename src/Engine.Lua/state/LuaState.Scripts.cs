namespace Engine.Lua;

public sealed partial class LuaState
{
    private LuaFunction? updateBeat;
    private LuaFunction? lateUpdateBeat;
    private LuaFunction? fixedUpdateBeat;

    /// <summary>The component that the scripts' routines belong to, and end with.</summary>
    public Behaviour? RoutineHost { get; set; }

    /// <summary>Runs the base scripts, which the loader must be able to serve by now.</summary>
    public void Start()
    {
        Preload(LuaRoutines.Module, new LuaRoutines(this).Open);
        using var steps = Evaluate<LuaTable>($"return require '{BaseScripts.EntryModule}'", "start");
        updateBeat = steps.Get<LuaFunction>("update");
        lateUpdateBeat = steps.Get<LuaFunction>("lateUpdate");
        fixedUpdateBeat = steps.Get<LuaFunction>("fixedUpdate");
    }

    /// <summary>Fires <c>UpdateBeat</c>.</summary>
    /// <exception cref="LuaException">A listener failed. All the others have still been called.</exception>
    public void Update(float deltaTime, float unscaledDeltaTime) => Fire(updateBeat, [deltaTime, unscaledDeltaTime]);

    /// <summary>Fires <c>LateUpdateBeat</c>, and fails as <see cref="Update"/> does.</summary>
    public void LateUpdate() => Fire(lateUpdateBeat, []);

    /// <summary>Fires <c>FixedUpdateBeat</c>, and fails as <see cref="Update"/> does.</summary>
    public void FixedUpdate(float fixedDeltaTime) => Fire(fixedUpdateBeat, [fixedDeltaTime]);

    private static void Fire(LuaFunction? beat, ReadOnlySpan<float> arguments)
    {
        using var call = (beat ?? throw new InvalidOperationException("The beats need Start to have run.")).Begin();
        foreach (var argument in arguments)
            call.Push(argument);
        call.Run(2);
        if (call.Result<string?>(0) is { } error)
            throw new LuaException(error, call.Result<string>(1));
    }
}

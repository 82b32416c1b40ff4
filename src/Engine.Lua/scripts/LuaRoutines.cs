using System.Collections;

namespace Engine.Lua;

/// <summary>The engine's half of the scripts' routines: it runs their steps and makes their waits.</summary>
internal sealed class LuaRoutines(LuaState state)
{
    public const string Module = "engine.routine_host";

    // The deadline of the routine whose step runs now: a routine waits for one thing at a time, so each of its pauses
    // reuses it.
    private Wait.Deadline? stepping;

    public int Open(LuaStack module) => LuaLibrary.Push(module, "Routine",
    [
        ("Start", Start),
        ("Stop", Stop),
        ("Seconds", lua => Return(lua, Deadline(lua.To<float>(1), real: false))),
        ("RealSeconds", lua => Return(lua, Deadline(lua.To<float>(1), real: true))),
        ("EndOfFrame", static lua => Return(lua, Wait.EndOfFrame)),
        ("CanAwait", static lua => Return(lua, lua.To<object?>(1) is Wait or Operation or Routine or IEnumerator)),
    ]);

    private static int Return<T>(LuaStack lua, T result)
    {
        lua.Push(result);
        return 1;
    }

    private Wait Deadline(float seconds, bool real) =>
        stepping != null ? stepping.Restart(seconds, real) : new Wait.Deadline().Restart(seconds, real);

    private static int Stop(LuaStack lua)
    {
        lua.To<Routine?>(1)?.Stop();
        return 0;
    }

    private int Start(LuaStack lua)
    {
        var host = state.RoutineHost;
        if (host == null)
            throw new LuaException("there is no living component to host routines");

        return Return(lua, host.StartRoutine(Run(lua.Required<LuaFunction>(1), host)));
    }

    private IEnumerator Run(LuaFunction step, Behaviour host)
    {
        var deadline = new Wait.Deadline();
        using (step)
        {
            while (!state.IsDisposed && TryStep(step, host, deadline, out var awaited))
                yield return awaited;
        }
    }

    // A step may start another routine, whose first step runs within it.
    private bool TryStep(LuaFunction step, Behaviour host, Wait.Deadline deadline, out object? awaited)
    {
        var outer = stepping;
        stepping = deadline;
        try
        {
            return TryStep(step, host, out awaited);
        }
        finally
        {
            stepping = outer;
        }
    }

    private static bool TryStep(LuaFunction step, Behaviour host, out object? awaited)
    {
        using var call = step.Begin();
        call.Run(2);
        var goesOn = call.Result<bool>(0);
        awaited = call.Result<object?>(1);
        if (!goesOn && awaited is string error)
            Log.Error(error, host);
        return goesOn;
    }
}

using System.Collections;

namespace Engine.Lua;

/// <summary>The engine's half of the scripts' routines: it runs their steps and makes their waits.</summary>
internal sealed class LuaRoutines(LuaState state)
{
    public const string Module = "engine.routine_host";

    public int Open(LuaStack module) => LuaLibrary.Push(module, "Routine",
    [
        ("Start", Start),
        ("Stop", Stop),
        ("Seconds", static lua => Return(lua, Wait.Seconds(lua.To<float>(1)))),
        ("RealSeconds", static lua => Return(lua, Wait.RealSeconds(lua.To<float>(1)))),
        ("EndOfFrame", static lua => Return(lua, Wait.EndOfFrame)),
        ("CanAwait", static lua => Return(lua, lua.To<object?>(1) is Wait or Operation or Routine or IEnumerator)),
    ]);

    private static int Return<T>(LuaStack lua, T result)
    {
        lua.Push(result);
        return 1;
    }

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
        using (step)
        {
            while (!state.IsDisposed && TryStep(step, host, out var awaited))
                yield return awaited;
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

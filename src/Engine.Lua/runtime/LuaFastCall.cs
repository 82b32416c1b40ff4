using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>
/// The managed half of the short road, which the generated functions call. A call that the short road cannot serve
/// as the usual road would is refused before anything runs, and then takes the usual road; a member that fails hands
/// its exception to the usual road, which reports it as it reports any.
/// </summary>
public static unsafe class LuaFastCall
{
    public const int Done = 0;
    public const int Refused = 1;
    public const int Failed = 2;

    private static readonly Lock registering = new();
    private static LuaState?[] states = new LuaState?[4];

    /// <summary>Begins a call on the object behind a userdata's payload.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryEnter<T>(int state, void* self, [NotNullWhen(true)] out T? target)
        where T : class
    {
        target = null;
        if (!TryEnter(state))
            return false;

        var lua = states[state]!;
        if (lua.Objects.FindAt((int*)self) is T found && found is not EngineObject { IsDestroyed: true })
        {
            target = found;
            return true;
        }

        lua.Dispatcher.InFastCall = false;
        return false;
    }

    /// <summary>Begins a call on a static member.</summary>
    public static bool TryEnter(int state)
    {
        if ((uint)state >= (uint)states.Length || states[state] is not { IsDisposed: false } lua
            || lua.Sampler != null || lua.IsHooked)
            return false;

        lua.Dispatcher.InFastCall = true;
        return true;
    }

    public static int Leave(int state)
    {
        states[state]!.Dispatcher.InFastCall = false;
        return Done;
    }

    public static int Fail(int state, Exception exception)
    {
        var dispatcher = states[state]!.Dispatcher;
        dispatcher.InFastCall = false;
        dispatcher.PendingFailure = exception;
        return Failed;
    }

    /// <summary>Whether a number, its fraction cut off, is a whole number of the range, as an argument must be.</summary>
    public static bool Fits(double value, double least, double most)
    {
        var whole = Math.Truncate(value);
        return whole >= least && whole <= most;
    }

    public static T Value<T>(double first, double second)
        where T : unmanaged
    {
        T value = default;
        var fields = Floats(ref value);
        (fields[0], fields[1]) = ((float)first, (float)second);
        return value;
    }

    public static T Value<T>(double first, double second, double third)
        where T : unmanaged
    {
        T value = default;
        var fields = Floats(ref value);
        (fields[0], fields[1], fields[2]) = ((float)first, (float)second, (float)third);
        return value;
    }

    public static T Value<T>(double first, double second, double third, double fourth)
        where T : unmanaged
    {
        T value = default;
        var fields = Floats(ref value);
        (fields[0], fields[1], fields[2], fields[3]) = ((float)first, (float)second, (float)third, (float)fourth);
        return value;
    }

    /// <summary>Writes a vector's fields to the results.</summary>
    public static void Write<T>(double* results, T value)
        where T : unmanaged
    {
        var fields = Floats(ref value);
        for (var i = 0; i < fields.Length; i++)
            results[i] = fields[i];
    }

    internal static int Register(LuaState state)
    {
        using var scope = registering.EnterScope();
        var number = Array.IndexOf(states, null);
        if (number < 0)
        {
            number = states.Length;
            Array.Resize(ref states, states.Length * 2);
        }

        states[number] = state;
        return number;
    }

    internal static void Unregister(int number)
    {
        using var scope = registering.EnterScope();
        states[number] = null;
    }

    private static Span<float> Floats<T>(ref T value)
        where T : unmanaged => MemoryMarshal.Cast<T, float>(new Span<T>(ref value));
}

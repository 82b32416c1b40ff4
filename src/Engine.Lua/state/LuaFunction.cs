/*
 * Runs a Lua function through a LuaCall, which pushes the arguments in order, makes a protected
 * call and restores the stack's height when disposed. Call asks for no results; Invoke asks for
 * one and converts it. The function can also stand behind delegates: LuaReferences finds it again
 * by its callback key, and AsDelegate keeps what was made from it.
 */
namespace Engine.Lua;

/// <summary>A Lua function that managed code can call. Its errors arrive as <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaReference
{
    /// <summary>
    /// Holds at most one delegate per exact type, since AsDelegate searches here before making
    /// another.
    /// </summary>
    private Delegate[] delegates = [];

    internal LuaFunction(LuaStack lua, int index)
        : base(lua, index)
    {
    }

    /// <summary>
    /// Set only for functions that CallbackFor registers; Self is 0 when no self was bound.
    /// </summary>
    internal (nint Function, nint Self)? CallbackKey { get; init; }

    /// <summary>Starts a call with any arguments and results; disposing it ends the call.</summary>
    public LuaCall Begin() => CheckAlive() ? new LuaCall(this) : default;

    public void Call()
    {
        using var call = Begin();
        call.Run(0);
    }

    public void Call<T1>(T1 a)
    {
        using var call = Begin();
        call.Push(a).Run(0);
    }

    public void Call<T1, T2>(T1 a, T2 b)
    {
        using var call = Begin();
        // On an empty stack the handler takes index 1, the function 2 and the arguments 3 and 4,
        // so Run passes 4 - 1 - 1 = 2 arguments.
        call.Push(a).Push(b).Run(0);
    }

    public void Call<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        using var call = Begin();
        call.Push(a).Push(b).Push(c).Run(0);
    }

    public void Call<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        using var call = Begin();
        call.Push(a).Push(b).Push(c).Push(d).Run(0);
    }

    public void Call<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        using var call = Begin();
        call.Push(a).Push(b).Push(c).Push(d).Push(e).Run(0);
    }

    public void Call<T1, T2, T3, T4, T5, T6>(T1 a, T2 b, T3 c, T4 d, T5 e, T6 f)
    {
        using var call = Begin();
        call.Push(a).Push(b).Push(c).Push(d).Push(e).Push(f).Run(0);
    }

    public TResult Invoke<TResult>()
    {
        using var call = Begin();
        // The result is converted before the using disposes the call, which cuts the stack below
        // it. A released function yields default.
        return call.Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, TResult>(T1 a)
    {
        using var call = Begin();
        return call.Push(a).Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, T2, TResult>(T1 a, T2 b)
    {
        using var call = Begin();
        return call.Push(a).Push(b).Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, T2, T3, TResult>(T1 a, T2 b, T3 c)
    {
        using var call = Begin();
        return call.Push(a).Push(b).Push(c).Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, T2, T3, T4, TResult>(T1 a, T2 b, T3 c, T4 d)
    {
        using var call = Begin();
        return call.Push(a).Push(b).Push(c).Push(d).Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, T2, T3, T4, T5, TResult>(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        using var call = Begin();
        return call.Push(a).Push(b).Push(c).Push(d).Push(e).Run(1).Result<TResult>(0);
    }

    public TResult Invoke<T1, T2, T3, T4, T5, T6, TResult>(T1 a, T2 b, T3 c, T4 d, T5 e, T6 f)
    {
        using var call = Begin();
        return call.Push(a).Push(b).Push(c).Push(d).Push(e).Push(f).Run(1).Result<TResult>(0);
    }

    /// <summary>The same delegate each time, so that a script can remove the listener that it added.</summary>
    internal T AsDelegate<T>(Func<LuaFunction, T> make)
        where T : Delegate
    {
        foreach (var known in delegates)
        {
            // Compares exact types, so the cast cannot fail.
            if (known.GetType() == typeof(T))
                return (T)known;
        }

        var made = make(this);
        delegates = [.. delegates, made];
        return made;
    }

    internal override void Release(LuaStack lua)
    {
        base.Release(lua);
        // An address identifies a value only while that value is kept alive, so the key is given
        // up along with the reference.
        if (CallbackKey is { } key)
            State.References.ForgetCallback(key);
    }
}

using System.Runtime.InteropServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// The one door from Lua into managed code. No exception leaves by it: a failure is returned, and the Lua function
/// around the call raises it.
/// </summary>
internal sealed unsafe class Dispatcher(nint mainStack)
{
    // The interpreter would let calls nest until the thread's own stack overflowed.
    private const int DeepestNesting = 180;

    private const int RaiseAsItIs = 0;
    private const int RaiseAtCaller = 2;

    private readonly List<GCHandle<BoundMember>> members = [];
    private int depth;
    private (string Message, Exception Cause)? lastFailure;

    /// <summary>The stack of the coroutine whose call is being served.</summary>
    public nint Caller { get; private set; } = mainStack;

    public bool IsInCall => depth > 0 || InFastCall;

    /// <summary>Whether a member is running that was reached by the short road, which lets no Lua run.</summary>
    public bool InFastCall { get; set; }

    /// <summary>What a member reached by the short road threw, for the usual road to report next.</summary>
    public Exception? PendingFailure { get; set; }

    /// <summary>Pushes the bare function, which returns its failures.</summary>
    public void Push(LuaStack lua, BoundMember member)
    {
        var handle = new GCHandle<BoundMember>(member);
        members.Add(handle);
        *(GCHandle<BoundMember>*)lua_newuserdata(lua.Handle, (nuint)sizeof(GCHandle<BoundMember>)) = handle;
        lua_pushcclosure(lua.Handle, (nint)(delegate* unmanaged<nint, int>)&Enter, 1);
    }

    /// <summary>The exception for an error that no script caught, linked to where it began.</summary>
    public LuaException ExceptionFor(string error, string traceback)
    {
        var cause = lastFailure is var (message, exception) && error.EndsWith(message, StringComparison.Ordinal)
            ? exception
            : null;
        lastFailure = null;
        return cause switch
        {
            LuaException { Traceback: not "" } inner => new(error, inner.Traceback, inner.InnerException),
            LuaException => new(error, traceback),
            _ => new(error, traceback, cause),
        };
    }

    public void Clear()
    {
        foreach (var handle in members)
            handle.Dispose();
        members.Clear();
        lastFailure = null;
    }

    [UnmanagedCallersOnly]
    private static int Enter(nint stack)
    {
        var member = ((GCHandle<BoundMember>*)lua_touserdata(stack, FirstUpvalue))->Target;
        var (state, dispatcher) = (member.State, member.State.Dispatcher);
        var outerCaller = dispatcher.Caller;
        dispatcher.Caller = stack;
        int results;
        try
        {
            if (++dispatcher.depth > DeepestNesting || state.IsDisposed)
                throw dispatcher.Refusal();
            var lua = new LuaStack(state, stack);
            results = dispatcher.PendingFailure is { } pending
                ? dispatcher.ReturnPending(lua, member, pending)
                : state.Sampler is { } sampler ? CallSampled(lua, member, sampler) : member.Method(lua);
        }
        catch (Exception exception)
        {
            results = dispatcher.ReturnFailure(new LuaStack(state, stack), member, exception);
        }

        dispatcher.depth--;
        dispatcher.Caller = outerCaller;
        return results;
    }

    private static int CallSampled(LuaStack lua, BoundMember member, ILuaSampler sampler)
    {
        sampler.Begin(member.SampleName);
        try
        {
            return member.Method(lua);
        }
        finally
        {
            sampler.End(member.SampleName);
        }
    }

    private static (string Message, int Level) Explain(Exception exception, BoundMember member) => exception switch
    {
        CallMismatch mismatch => (mismatch.Explain(member), RaiseAtCaller),
        LuaException { Traceback: not "" } passing => (passing.Error, RaiseAsItIs),
        LuaException => ($"{member.FullName}: {exception.Message}", RaiseAtCaller),
        _ => ($"{member.FullName}: {exception.GetType().Name}: {exception.Message}", RaiseAtCaller),
    };

    private LuaException Refusal() => new(depth > DeepestNesting
        ? $"stack overflow (calls between Lua and C# nest more than {DeepestNesting} deep)"
        : "the Lua state is closing");

    private int ReturnPending(LuaStack lua, BoundMember member, Exception pending)
    {
        PendingFailure = null;
        return ReturnFailure(lua, member, pending);
    }

    private int ReturnFailure(LuaStack lua, BoundMember member, Exception exception)
    {
        var (message, level) = Explain(exception, member);
        lua.Top = 0;
        lua.PushHelper(LuaHelper.Failure);
        lua.PushText(message);
        lua.PushNumber(level);
        lastFailure = (message, exception);
        return 3;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Lua;

namespace Drosmel;

/// <summary>
/// Times the scripts' functions through the Lua state's call hook and, while connected to a profiler on this machine,
/// sends it the slowest functions of every frame, by the time spent in their own code: one line each, with the frame,
/// that time and the time with their callees in milliseconds, the calls, the name and "source:line", separated by
/// tabs. It never holds the frame: the connection is made in the background, and a frame that the
/// profiler is too slow to take is dropped.
/// </summary>
public sealed class LuaProfilerClient : ILuaCallHook
{
    /// <summary>How many functions a frame reports, the slowest first.</summary>
    public const int FunctionsPerFrame = 10;

    // Deeper nesting than this is a runaway recursion, whose inner calls are not worth timing one by one.
    private const int DeepestCall = 4096;

    private readonly Dictionary<FunctionKey, FunctionTime> times = [];
    private readonly List<FunctionTime> slowest = [];
    private readonly OpenCall[] open = new OpenCall[DeepestCall];
    private readonly StringBuilder report = new();
    private int depth;
    private LuaState? hooked;
    private LinkedListNode<Action>? frameListener;
    private Socket? socket;
    private Task? connecting;
    private string address = "";
    private ReadOnlyMemory<byte> unsent;

    /// <summary>Whether it times a Lua state that is still alive.</summary>
    public bool IsHooked => hooked is { IsDisposed: false };

    /// <summary>Whether frames go to a profiler now.</summary>
    public bool IsConnected => socket is { Connected: true } && connecting == null;

    /// <summary>Whether a connection is open or on its way.</summary>
    public bool IsConnecting => socket != null;

    /// <summary>Attaches to the state, letting go of one attached before; false when there is none.</summary>
    public bool Setup(LuaState? state)
    {
        if (state is not { IsDisposed: false })
            return false;
        Detach();
        state.AddCallHook(this);
        hooked = state;
        ListenToFrames();
        return true;
    }

    /// <summary>Takes the hook off and forgets the frame so far; the connection stays.</summary>
    public void Detach()
    {
        if (hooked is { IsDisposed: false } state)
            state.RemoveCallHook(this);
        hooked = null;
        depth = 0;
        ForgetFrame();
    }

    /// <summary>Starts connecting to the profiler; a failure is logged when it is known, in a later frame.</summary>
    public void Connect(string host, int port)
    {
        Close();
        address = string.Create(CultureInfo.InvariantCulture, $"{host}:{port}");
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        connecting = socket.ConnectAsync(IPAddress.Parse(host), port);
        ListenToFrames();
    }

    public void Close()
    {
        socket?.Dispose();
        (socket, connecting, unsent) = (null, null, default);
    }

    void ILuaCallHook.OnHook(LuaHookEvent kind, in LuaCallSite site)
    {
        var key = new FunctionKey(site.Name, site.ShortSource, site.LineDefined);
        if (kind == LuaHookEvent.Call)
            Enter(key);
        else
            Leave(key);
    }

    private void Enter(FunctionKey key)
    {
        if (depth < DeepestCall)
            open[depth] = new OpenCall(key, Stopwatch.GetTimestamp());
        depth++;
    }

    // A tail call returns without its caller hearing of it, so the entry is looked for further down.
    private void Leave(FunctionKey key)
    {
        for (var i = Math.Min(depth, DeepestCall) - 1; i >= 0; i--)
        {
            if (open[i].Key != key)
                continue;
            var elapsed = Stopwatch.GetTimestamp() - open[i].Start;
            Add(key, elapsed - open[i].InCallees, elapsed);
            if (i > 0)
                open[i - 1].InCallees += elapsed;
            depth = i;
            return;
        }
    }

    private void Add(FunctionKey key, long own, long whole)
    {
        if (!times.TryGetValue(key, out var time))
            times[key] = time = new FunctionTime(key);
        time.OwnTicks += own;
        time.Ticks += whole;
        time.Calls++;
    }

    // The scheduler forgets its listeners at a restart, so each attachment makes sure of its own.
    private void ListenToFrames()
    {
        if (frameListener is not { List: not null })
            frameListener = Scheduler.AddFrameListener(OnFrame);
        _ = Scheduler.Instance;
    }

    private void OnFrame()
    {
        CheckConnection();
        if (IsConnected && !unsent.IsEmpty)
            Send(unsent);
        if (IsConnected && unsent.IsEmpty && Report() is { Length: > 0 } frame)
            Send(frame);
        ForgetFrame();
    }

    private void ForgetFrame()
    {
        foreach (var time in times.Values)
            (time.OwnTicks, time.Ticks, time.Calls) = (0, 0, 0);
    }

    private void CheckConnection()
    {
        if (connecting is not { IsCompleted: true } attempt)
            return;
        connecting = null;
        if (attempt.IsCompletedSuccessfully)
        {
            Log.Info($"[LuaProfiler] connected to {address}");
            return;
        }

        // A profiler that is not running is the developer's choice, not a fault of the game.
        Log.Warning($"[LuaProfiler] no profiler at {address}: {attempt.Exception?.GetBaseException().Message}");
        Close();
    }

    private byte[] Report()
    {
        slowest.Clear();
        foreach (var time in times.Values)
        {
            if (time.Calls > 0)
                slowest.Add(time);
        }

        slowest.Sort(static (a, b) => b.OwnTicks.CompareTo(a.OwnTicks));
        report.Clear();
        var frame = Time.FrameCount;
        for (var i = 0; i < Math.Min(FunctionsPerFrame, slowest.Count); i++)
        {
            var (time, key) = (slowest[i], slowest[i].Key);
            report.Append(CultureInfo.InvariantCulture, $"{frame}\t{Milliseconds(time.OwnTicks):F3}\t")
                .Append(CultureInfo.InvariantCulture, $"{Milliseconds(time.Ticks):F3}\t{time.Calls}\t")
                .Append(key.Name.Length > 0 ? key.Name : "?").Append('\t')
                .Append(CultureInfo.InvariantCulture, $"{key.Source}:{key.Line}\n");
        }

        return Encoding.UTF8.GetBytes(report.ToString());
    }

    // What does not fit goes first in the next frame, so no line arrives cut; a frame finding it still there is
    // dropped rather than the game waiting for the profiler.
    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private void Send(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            socket!.Blocking = false;
            unsent = bytes[socket.Send(bytes.Span)..];
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
        {
            unsent = bytes;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Log.Warning($"[LuaProfiler] the profiler at {address} went away: {e.Message}");
            Close();
        }
    }

    private readonly record struct FunctionKey(string Name, string Source, int Line);

    private struct OpenCall(FunctionKey key, long start)
    {
        public readonly FunctionKey Key = key;
        public readonly long Start = start;
        public long InCallees;
    }

    private sealed class FunctionTime(FunctionKey key)
    {
        public FunctionKey Key { get; } = key;

        public long OwnTicks { get; set; }

        public long Ticks { get; set; }

        public long Calls { get; set; }
    }
}

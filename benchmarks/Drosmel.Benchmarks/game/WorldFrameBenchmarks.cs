using System.Diagnostics;
using Drosmel.Content;
using Drosmel.Player;
using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>
/// A frame of the sample's world, with fifty people walking about, at the window size of a player and at every quality
/// level: what it allocates, and where its time goes.
/// </summary>
internal static class WorldFrameBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1 / 30.0;
    // Lists that grow to the most that the crowd and the effects have needed so far settle within 150 frames; some
    // GPU objects of the level before go, with a little allocation, some 250 frames after a switch to Low.
    private const int WarmFrames = 270;
    // The parts of a frame are small beside its waits, and a busy machine preempts some of them: the median of this
    // many frames holds still enough to be followed from one commit to the next.
    private const int MeasuredFrames = 100;
    private const int MostFramesToStand = 600;
    // After its last download the HTTP client keeps scavenging its pool of connections on a pool thread, every 15 s
    // until a round finds the pool empty, and each round allocates a few kilobytes. The frames are measured once no
    // other thread has allocated for longer than one round, or after a minute, so that what a frame allocates on the
    // job workers still counts and the client's housekeeping does not. The game waits without stepping: its clock is
    // stepped, and the sample's one-off events (a skill that unlocks after 20 s) keep falling in the same frames.
    private static readonly TimeSpan QuietBackground = TimeSpan.FromSeconds(16);
    private static readonly TimeSpan MostWaitForQuiet = TimeSpan.FromSeconds(60);

    // The main thread's time in the framework and engine in a Perfect frame, as first measured (commit fa7c56f, at a
    // load of about 100 on 15 cores). Recorded once and never measured again: what has been done to the frame since
    // shows as the ratio against it.
    private const double FirstPerfectFrameworkMilliseconds = 3.57;
    private const double PerfectFrameworkAtMost = 0.5;

    // The sample's own modules, without the login: the village, the hero taken over by the player,
    // the HUD, and strollers moved from Lua as the server's players are, so that the world holds fifty people.
    private const string EntryScript = """
        local Bubbles = require "world.bubbles"
        local Hero = require "world.hero"
        local Hud = require "ui.hud"
        local Downloads = require "drosmel.downloads"
        local Minimap = require "world.minimap"
        local People = require "world.people"
        local Village = require "world.village"
        local Vista = require "world.vista"

        local LOOKS = { "ranger", "squire", "baker" }
        local STROLLERS = 46
        local RUNNING, RUN_SPEED = 1, 3.8

        local strollers = {}

        local function stroll(deltaTime)
            for _, stroller in ipairs(strollers) do
                stroller.angle = stroller.angle + stroller.speed / stroller.radius * deltaTime
                local goal = Vector3(math.sin(stroller.angle), 0, math.cos(stroller.angle)) * stroller.radius
                local body = stroller.body
                body.position = Vector3.MoveTowards(body.position, goal, math.abs(stroller.speed) * deltaTime * 2)
                body.rotation = Quaternion.Euler(0, math.deg(stroller.angle) + (stroller.speed > 0 and 90 or -90), 0)
                stroller.animator:SetInteger("status", RUNNING)
                stroller.animator:SetFloat("speed", math.abs(stroller.speed) / RUN_SPEED)
            end
        end

        Routine.Start(function()
            ChannelAgent.Initialize()
            Downloads.Run()
            Village.Build()
            Vista.Show()
            Routine.WaitFrames(2)
            People.StopPractising()
            Hero.Control(People.hero, Vista.Hand())
            local role = ChannelUserInfo()
            role.RoleName, role.ZoneName = "Wren", "Amber Vale"
            Hud.Show(role)
            Minimap.Show(People.hero)
            Bubbles.Listen(Vista.camera)
            for i = 1, STROLLERS do
                local radius, speed = 4 + i % 9 * 1.5, (i % 2 == 0 and 1 or -1) * (1.6 + i % 5 * 0.3)
                local body = People.Spawn(LOOKS[i % #LOOKS + 1], Vector3(0, 0, radius), 0)
                strollers[i] = {
                    body = body.transform, animator = body:GetComponent(Engine.Animator),
                    radius = radius, speed = speed, angle = i * 2.4,
                }
            end
            UpdateBeat:Add(stroll)
            Engine.GameObject("World stands")
        end)
        """;

    [Benchmark(Group.Game)]
    public static void WorldFrame()
    {
        using var folder = new TempFolder();
        var package = PackSample(folder);
        using var errors = new ErrorCount();
        var settings = GameSettings.Read(package);
        using var server = new ContentServer(Path.Join(package, PackageLayout.Remote), port: 0);
        settings.ContentUrl = server.Url;
        settings.InitUrl = settings.DevelopmentInitUrl = $"{server.Url}/{PackageLayout.InitReply}";
        using var device = new DesktopDevice(settings);
        using var host = new SdlHost(new HostOptions { Headless = true, Paced = false, Width = Width, Height = Height });
        var options = new EngineOptions
        {
            PersistentDataPath = folder.PathOf("data"),
            Width = Width,
            Height = Height,
            Host = host,
            Clock = new SteppedClock(Step),
            LogOutput = errors,
            Bridge = device.Bridge,
        };
        using var loop = new GameLoop(Framework.Prepare(options, package, settings));
        Log.MinimumLevel = LogLevel.Error;
        StandTheWorld(loop);

        // The world needs nothing more from the server, which runs in this process as a game's does not. Left open,
        // its connections, idle since the start's downloads, would be closed at both ends inside a measured window.
        server.Dispose();
        AwaitQuietBackground();

        for (var level = SRPQualityLevel.Perfect; level <= SRPQualityLevel.Low; level++)
            MeasureLevel(loop, level);
        SnapshotFrames.CompareWithWorld(loop);
        Measure.Figure("errors logged", errors.Count, atMost: 0);
        DeveloperToolsFrames.CompareWithWorld(loop, errors);
    }

    private static string PackSample(TempFolder folder)
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample");
        foreach (var file in Directory.GetFiles(sample, "*", SearchOption.AllDirectories))
            folder.Write(Path.Join("source", Path.GetRelativePath(sample, file)), File.ReadAllText(file));
        folder.Write("source/lua/lib/startup.lua", EntryScript);
        Sample.Generator.Program.Main([folder.PathOf("generated/content")]);
        var package = folder.PathOf("package");
        Packer.Pack(new PackOptions(folder.PathOf("source"), package) { ExtraSources = [folder.PathOf("generated")] });
        return package;
    }

    private static void StandTheWorld(GameLoop loop)
    {
        for (var frame = 0; GameObject.Find("World stands") == null; frame++)
        {
            if (frame == MostFramesToStand)
                throw new InvalidOperationException($"The world did not stand within {MostFramesToStand} frames.");
            loop.Step();
        }
    }

    private static void AwaitQuietBackground()
    {
        static long Elsewhere() => GC.GetTotalAllocatedBytes(precise: true) - GC.GetAllocatedBytesForCurrentThread();

        var (start, quietSince, elsewhere) = (Stopwatch.GetTimestamp(), Stopwatch.GetTimestamp(), Elsewhere());
        while (Stopwatch.GetElapsedTime(quietSince) < QuietBackground
            && Stopwatch.GetElapsedTime(start) < MostWaitForQuiet)
        {
            Thread.Sleep(100);
            var now = Elsewhere();
            if (now != elsewhere)
                (quietSince, elsewhere) = (Stopwatch.GetTimestamp(), now);
        }
    }

    private static void MeasureLevel(GameLoop loop, SRPQualityLevel level)
    {
        QualityConfig.QualityLevel = (int)level;
        FrameStats.CountsGraphicsCalls = true;
        var times = ThreadTimes.OfThisThread;
        for (var i = 0; i < WarmFrames; i++)
            Frame(loop, times);

        var objects = FrameStats.LiveGpuObjects;
        var frames = new List<FrameTimes>(MeasuredFrames);
        var (mainBefore, allBefore) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        for (var i = 0; i < MeasuredFrames; i++)
            frames.Add(Frame(loop, times));
        var onMain = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allBefore;

        var name = $"{level}:";
        Measure.Figure($"{name} managed bytes that a steady frame allocates", (double)allocated / MeasuredFrames, "B", 0);
        Measure.Figure($"{name}   of them on the main thread", (double)onMain / MeasuredFrames, "B");
        Measure.Figure($"{name} GPU objects that its frames create", FrameStats.LiveGpuObjects - objects, atMost: 0);
        ReportSplit(name, frames, level == SRPQualityLevel.Low ? 1000.0 / 20 : null);
        if (level == SRPQualityLevel.Perfect)
        {
            Measure.AgainstRecorded(
                $"{name} the framework and engine, against their first measurement",
                [.. frames.Select(frame => frame.Framework / 1000)],
                ("the first measurement", FirstPerfectFrameworkMilliseconds / 1000), PerfectFrameworkAtMost);
        }
    }

    // The main thread's own processor clock tells its work from its waits for the driver's rasterising threads and, on
    // a busy machine, for a core. Scripts and the framework are timed on the wall inside the frame, so they are
    // scaled by the share of its ready time in which the thread ran; what its clock counted beyond them was spent
    // inside OpenGL, the wait for the last frame's drawing included.
    internal static FrameTimes Frame(GameLoop loop, ThreadTimes times)
    {
        var (start, cpu, waited) = (Stopwatch.GetTimestamp(), ThreadTimes.CpuMilliseconds(), times.WaitedMilliseconds());
        loop.Step();
        var stepped = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        GraphicsDevice.Gl.Finish();
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        (cpu, waited) = (ThreadTimes.CpuMilliseconds() - cpu, times.WaitedMilliseconds() - waited);

        var (scripts, graphics) = (FrameStats.ScriptMilliseconds, FrameStats.GraphicsCallMilliseconds);
        var running = cpu / Math.Max(cpu + waited, 1e-9);
        var framework = Math.Max(stepped - scripts - graphics, 0) * running;
        return new FrameTimes(
            Whole: whole,
            Cpu: cpu,
            Scripts: scripts * running,
            Framework: framework,
            OpenGl: Math.Max(cpu - (scripts * running) - framework, 0),
            OpenGlWall: graphics + whole - stepped,
            Waited: waited);
    }

    // The median of each part over the frames, which load disturbs least, with its spread.
    private static void ReportSplit(string name, List<FrameTimes> frames, double? mostMilliseconds)
    {
        Measure.Figure($"{name} a frame, all told", frames.Select(frame => frame.Whole), "ms", mostMilliseconds);
        Measure.Figure($"{name}   the main thread's processor time", frames.Select(frame => frame.Cpu), "ms");
        Measure.Figure($"{name}     in scripts", frames.Select(frame => frame.Scripts), "ms");
        Measure.Figure($"{name}     in the framework and engine", frames.Select(frame => frame.Framework), "ms");
        Measure.Figure($"{name}     inside OpenGL calls", frames.Select(frame => frame.OpenGl), "ms");
        Measure.Figure($"{name}   on the wall inside OpenGL calls", frames.Select(frame => frame.OpenGlWall), "ms");
        Measure.Figure($"{name}   ready, but waiting for a core", frames.Select(frame => frame.Waited), "ms");
    }

    internal readonly record struct FrameTimes(
        double Whole, double Cpu, double Scripts, double Framework, double OpenGl, double OpenGlWall, double Waited);

    /// <summary>Passes the log on to the terminal and counts what it gets, which is only errors.</summary>
    internal sealed class ErrorCount : TextWriter
    {
        public int Count { get; private set; }

        /// <summary>While set, what comes is neither counted nor shown: entries that a benchmark logs on purpose.</summary>
        public bool IsMuted { get; set; }

        public override System.Text.Encoding Encoding => Console.Error.Encoding;

        public override void Write(char value)
        {
            if (!IsMuted)
                Console.Error.Write(value);
        }

        public override void WriteLine(string? value)
        {
            if (IsMuted)
                return;
            Count++;
            Console.Error.WriteLine(value);
        }

        public override void Write(string? value)
        {
            if (IsMuted)
                return;
            Count++;
            Console.Error.Write(value);
        }
    }
}

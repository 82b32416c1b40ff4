using Drosmel.Content;
using Engine.Lua;

namespace Drosmel.Tests;

/// <summary>
/// A real game in a debug build: what a test has written is packed and booted at its first frame or Lua call. Objects,
/// Lua state, folders and preferences are the test's own; static state lives on, as it does across a restart.
/// </summary>
public abstract class GameFixture : GraphicsFixture
{
    private const string EntryScript = "lua/lib/startup.lua";

    private bool isPacked;
    private bool hasBooted;

    protected GameFixture()
        : this(options => options)
    {
    }

    protected GameFixture(Func<EngineOptions, EngineOptions> configure)
        : base(options => configure(AsGame(options)))
    {
        Write(EntryScript, "");

        // Or the first test of a process, and no other, would lose its cached Lua manifest.
        Preferences.SetString(PackageVersion.PreferenceKey, Application.Version);
    }

    protected static string Package => Application.DataPath;

    protected GameRoot Root
    {
        get
        {
            if (!hasBooted)
                Step();
            return GameRoot.Instance!;
        }
    }

    protected LuaState Lua => Root.LuaState!;

    public override void Step(int frames = 1)
    {
        if (!isPacked)
            Pack();
        hasBooted = true;
        base.Step(frames);
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);

        // The framework leaves its last state to the end of the process.
        using var state = GameRoot.Instance != null ? GameRoot.Instance.LuaState : null;
        base.Dispose();
    }

    /// <summary>Adds a source file, such as "lua/ui/bag.lua", "content/ui/bag.template.json" or "game.json".</summary>
    protected string Write(string path, string text) => Folder.Write($"source/{path}", text);

    protected void Write(string path, byte[] bytes) => File.WriteAllBytes(Write(path, ""), bytes);

    /// <summary>Needed only to change the package before it boots, or to pack again.</summary>
    protected void Pack() => Pack(new PackOptions(Folder.PathOf("source"), Package));

    protected void Pack(PackOptions options)
    {
        Packer.Pack(options);
        Framework.Use(GameSettings.Read(Package));
        isPacked = true;
    }

    /// <summary>Runs the first frame, with this as the entry script.</summary>
    protected void Boot(string entryScript = "")
    {
        Write(EntryScript, entryScript);
        Pack();
        Step();
    }

    protected void Run(string code) => Lua.DoString(code, "test");

    protected T Eval<T>(string expression) => Lua.Evaluate<T>($"return {expression}", "test");

    /// <summary>The message of the error that this code must raise.</summary>
    protected string ErrorOf(string code) => Assert.Throws<LuaException>(() => Run(code)).Error;

    private static EngineOptions AsGame(EngineOptions options)
    {
        var package = Path.Join(Path.GetDirectoryName(options.PersistentDataPath), "package");
        return Framework.Prepare(options with { IsDebugBuild = true }, package, new GameSettings { Name = "Test" });
    }
}

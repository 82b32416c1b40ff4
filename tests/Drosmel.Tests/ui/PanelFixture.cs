using System.Text;
using Engine.Lua;

namespace Drosmel.Tests.UI;

/// <summary>A booted game in which a test lays out a panel from JSON and drives it from Lua as the scripts do.</summary>
public abstract class PanelFixture : GameFixture
{
    protected const int PictureCount = 4;

    /// <summary>Boots a game whose content also holds these source files.</summary>
    protected PanelFixture(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
            Write(path, text);
        var picture = ImageCodec.EncodePng([.. Enumerable.Repeat((Color32)Color.Red, 16)], 4, 4);
        for (var i = 0; i < PictureCount; i++)
            Write($"content/icons/icon{i}.png", picture);
        Boot();
        EngineObject.DestroyImmediate(GameObject.Find(GameRoot.LoadingScreenName));
    }

    protected static AssetID Icon(int number) => new("icons", $"icon{number}");

    protected GameObject Panel { get; private set; } = null!;

    /// <summary>Makes the panel, which scripts see as the global <c>panel</c>, and runs its first frame.</summary>
    protected GameObject Build(string components, string children = "")
    {
        var json = $$"""
            { "name": "Panel", "components": [{ "$type": "Canvas", "sortingOrder": 100 }, {{(components.Contains("CanvasScaler") ? "" : """{ "$type": "CanvasScaler" },""")}} {{components}}],
              "children": [{{children}}] }
            """;
        var template = Serializer.Compile(Encoding.UTF8.GetBytes(json), "panel.template.json").Open().Load();
        Panel = EngineObject.Instantiate((GameObject)template);
        Panel.Name = "Panel";
        Eval<LuaFunction>("function(p) panel = p end").Call(Panel);
        Step();
        return Panel;
    }

    /// <summary>An asset of the game's content, loaded as the framework loads it.</summary>
    protected T Load<T>(string bundle, string asset) where T : EngineObject
    {
        var load = AssetManager.LoadObject(new AssetID(bundle, asset), typeof(T));
        StepUntil(() => load.GetObject() != null);
        return load.GetObject<T>()!;
    }

    protected T Get<T>(string path = "") where T : Component =>
        (path == "" ? Panel.Transform : Panel.Transform.Find(path)!).GetComponent<T>()!;

    protected void AssertWarned(string text)
    {
        Step();
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(text));
    }
}

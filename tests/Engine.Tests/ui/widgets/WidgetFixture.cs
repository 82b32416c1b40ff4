using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An engine in which a test lays out a canvas from JSON, and a record of what its widgets report.</summary>
public abstract class WidgetFixture : EngineFixture
{
    private GameObject root = null!;

    protected List<string> Heard { get; } = [];

    protected void Build(string children)
    {
        SerializedTypes.Register(typeof(WidgetFixture).Assembly);
        var json = $$"""{ "components": [{ "$type": "Canvas" }], "children": [{{children}}] }""";
        var template = Serializer.Compile(Encoding.UTF8.GetBytes(json), "panel.template.json").Open().Load();
        root = EngineObject.Instantiate((GameObject)template);
        Step();
    }

    protected T Get<T>(string path) where T : Component => root.Transform.Find(path)!.GetComponent<T>()!;

    protected Vector2 At(string path, float x = 0.5f, float y = 0.5f) =>
        PlayerInput.PointOf(Get<Transform>(path), x, y);

    protected void Listen<T>(WidgetEvent<T> source, string name = "") =>
        source.Add(value => Heard.Add(FormattableString.Invariant($"{name}{value:0.##}")));

    /// <summary>Checks what was reported since the previous check.</summary>
    protected void AssertHeard(params string[] expected)
    {
        Assert.Equal(expected, Heard);
        Heard.Clear();
    }
}

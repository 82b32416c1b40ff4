/*
 * Keeps compiled JSON by path and turns it into objects on demand, acting itself as the resolver
 * for references between files. LoadHero loads the Hero template and AssertIsHero checks its
 * values one by one, so the two have to change together; tests use the same check on copies made
 * by other routes. The types at the end provide the fields that Hero fills.
 */
using System.Text;

namespace Engine.Tests.Serialization;

/// <summary>An engine with a small in-memory content store, and a template that uses every kind of field.</summary>
public abstract class SerializationFixture : EngineFixture, IAssetResolver
{
    /// <summary>
    /// References start with "@": alone it means the root, ".." the parent, "Arm/Hand" a path and
    /// "hand" an id, and ":Gadget[1]" picks the second Gadget there. Settings come once as a file
    /// path and once as an inline object. The value of "big" is the largest ulong, which a double
    /// could not hold exactly.
    /// </summary>
    protected const string Hero = """
        { // Comments and trailing commas are fine.
          "layer": "UI", "tag": "Player", "position": [1, 2, 3], "rotation": [0, 90, 0],
          "components": [{
            "$type": "Gadget", "enabled": false, "secret": 7, "label": "剑", "big": 18446744073709551615,
            "tint": "#ff000080", "sides": ["left", "Top"], "mask": ["Default", "UI"], "limit": 2.5,
            "curve": [[1, 10], [0, 0, 0, "Infinity"]], "ramp": ["#000000", "#ffffff00"],
            "weights": [0.5, 1.5], "points": [[1, 2, 3], { "y": 4 }], "range": { "max": 9 },
            "slots": [{ "name": "hand", "holder": "@Arm/Hand" }],
            "effects": [{ "$type": "Burn", "damage": 3, "source": "@hand" }, null, { "$type": "Chill" }],
            "other": "@hand:Gadget[1]", "target": "@", "settings": "data/rules.asset.json",
          }],
          "children": [{ "name": "Arm", "active": false, "children": [
            { "name": "Hand", "id": "hand", "components": [
              { "$type": "Gadget", "target": "@..", "settings": { "speed": 4 } },
              { "$type": "Engine.Tests.Serialization.Gadget", "label": "second" },
            ]},
          ]}],
        }
        """;

    private readonly Dictionary<string, CompiledAsset> files = [];
    /// <summary>
    /// Adding a path again replaces its compiled form but not an object loaded from it earlier.
    /// </summary>
    private readonly Dictionary<string, EngineObject> loaded = [];

    /// <summary>
    /// Has to run before the first compile, so that "$type" can name the types of this assembly.
    /// </summary>
    protected SerializationFixture() => SerializedTypes.Register(typeof(Gadget).Assembly);

    /// <summary>
    /// Looks at the path alone; one that was not added gives null, which ends up in the referring
    /// field.
    /// </summary>
    public EngineObject? Resolve(AssetReference reference, Type type) =>
        files.ContainsKey(reference.Path) ? Load<EngineObject>(reference.Path) : null;

    protected CompiledAsset Add(string path, string json) =>
        files[path] = Serializer.Compile(Encoding.UTF8.GetBytes(json), path);

    /// <summary>
    /// The object is stored from within the callback, not from the result, so that a file which
    /// refers back to this one while it loads finds the object instead of loading it again. An
    /// unknown path throws.
    /// </summary>
    protected T Load<T>(string path) where T : EngineObject =>
        (T)(loaded.ContainsKey(path) ? loaded[path] : files[path].Open().Load(this, made => loaded[path] = made));

    protected GameObject LoadHero()
    {
        // Has to be in the store before the hero is loaded, or its settings would resolve to null.
        Add("data/rules.asset.json", """{ "$type": "Rules", "speed": 2 }""");
        Add("hero.template.json", Hero);
        return Load<GameObject>("hero.template.json");
    }

    protected void AssertIsHero(GameObject root)
    {
        Assert.Equal((Layers.UI, "Player", new Vector3(1, 2, 3)), (root.Layer, root.Tag, root.Transform.Position));
        Assert.True(root.Transform.Forward == Vector3.Right);

        var gadget = root.GetComponent<Gadget>()!;
        Assert.Equal((false, 7, "剑", ulong.MaxValue), (gadget.Enabled, gadget.Secret, gadget.Label, gadget.Big));
        Assert.Equal((Sides.Left | Sides.Top, 0b100001, 2.5f), (gadget.Sides, gadget.Mask.Value, gadget.Limit));
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)gadget.Tint);
        // Hero lists the keys out of order. The infinite value on the key at time 0 makes the
        // curve hold 0 right up to time 1, where it jumps to 10.
        Assert.Equal((0f, 10f), (gadget.Curve!.Evaluate(0.9f), gadget.Curve.Evaluate(1)));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), gadget.Ramp!.Evaluate(0.5f));
        Assert.Equal([0.5f, 1.5f], gadget.Weights);
        Assert.Equal([new(1, 2, 3), new(0, 4, 0)], gadget.Points);
        // Hero gives only "max", so Min keeps the 1 that Gadget's initializer set.
        Assert.Equal((1, 9), (gadget.Range.Min, gadget.Range.Max));

        var hand = root.Transform.Find("Arm/Hand")!;
        var held = hand.GetComponents<Gadget>();
        Assert.False(hand.Parent!.GameObject.ActiveSelf);
        Assert.Same(hand, gadget.Slots[0].Holder);
        Assert.Same(held[0], Assert.IsType<Burn>(gadget.Effects[0]).Source);
        Assert.Null(gadget.Effects[1]);
        Assert.IsType<Chill>(gadget.Effects[2]);
        Assert.Same(held[1], gadget.Other);
        Assert.Same(root, gadget.Target);
        Assert.Same(hand.Parent.GameObject, held[0].Target);
        Assert.Same(Load<Rules>("data/rules.asset.json"), gadget.Settings);
        Assert.Equal(4, held[0].Settings!.SpeedWhenEnabled);
        Assert.Equal("second", gadget.OtherLabelAfterLoad);
    }
}

[Flags]
internal enum Sides : byte
{
    Left = 1,
    Top = 4,
}

internal abstract class GadgetBase : Behaviour
{
    /// <summary>
    /// Private and declared in a base class, so it is stored only because of the attribute and
    /// because inherited fields are included.
    /// </summary>
    [Serialized] private int secret = 1;

    public int Secret => secret;
}

/// <summary>
/// Defaults differ from the values in Hero, so a field that the loader skipped would fail the
/// check.
/// </summary>
internal sealed class Gadget : GadgetBase, IAfterLoad
{
    public string Label = "plain";
    public ulong Big = 0;
    public float? Limit = null;
    public Color Tint = Color.White;
    public Sides Sides = 0;
    public LayerMask Mask = 0;
    public AnimationCurve? Curve = null;
    public Gradient? Ramp = null;
    public float[] Weights = [];
    public List<Vector3> Points = [];
    public readonly Limits Range = new(1, 5);
    public Slot[] Slots = [];
    public List<IEffect?> Effects = [];
    public Gadget? Other = null;
    public GameObject? Target = null;
    public Rules? Settings = null;
    [NonSerialized] public int Scratch = 0;

    public string? OtherLabelAfterLoad { get; private set; }

    public Vector3? WokeAt { get; private set; }

    /// <summary>
    /// Reads another gadget's label, so it gives "second" only if that gadget is filled before the
    /// call.
    /// </summary>
    public void OnAfterLoad() => OtherLabelAfterLoad = Other != null ? Other.Label : null;

    protected override void OnAwake() => WokeAt = Transform.Position;
}

internal sealed class Limits(int min, int max)
{
    public int Min = min;
    public int Max = max;
}

internal struct Slot(string name, Transform? holder)
{
    public string Name = name;
    public Transform? Holder = holder;
}

internal interface IEffect;

internal sealed class Burn : IEffect
{
    public int Damage = 0;
    public Gadget? Source = null;
    public IEffect? Next = null;
}

internal sealed class Chill : IEffect;

internal sealed class Rules : DataAsset
{
    public int Speed = 1;
    public Rules? Fallback = null;

    public int SpeedWhenEnabled { get; private set; }

    protected override void OnEnable() => SpeedWhenEnabled = Speed;
}

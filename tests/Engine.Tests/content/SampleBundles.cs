/*
 * Builds the asset entries that the content tests pack into bundles, and writes and opens those
 * bundles in a temporary folder. Props refer to the material by path and the material refers to
 * the texture, so a test can put the groups into separate bundles to see references cross between
 * them, or pack Everything into one. The models stand apart and refer only to each other.
 */
using System.Text;
using Engine.Tests.Serialization;

namespace Engine.Tests.Content;

/// <summary>Assets of every kind: a template that needs a material, which needs a texture, and a model.</summary>
internal static class SampleBundles
{
    public const string Crate = "Props/Crate.template.json";
    public const string Wood = "materials/wood.material.json";
    public const string Grain = "images/Grain.png";
    public const string Model = "models/hero.glb";

    /// <summary>
    /// Holds a byte order mark, a zero and 0xFF, which can't occur in UTF-8, so the bytes would not
    /// survive a trip through a string.
    /// </summary>
    public static readonly byte[] Script = [0xEF, 0xBB, 0xBF, (byte)'a', 0, 0xFF];

    /// <summary>
    /// Runs before the first use of any static member here, so the component types are registered
    /// before an entry that names Painted is compiled.
    /// </summary>
    static SampleBundles() => SerializedTypes.Register(typeof(Gadget).Assembly);

    public static BundleEntry[] Props() =>
    [
        Json(Crate, $$"""{ "components": [{ "$type": "Painted", "material": "{{Wood}}" }] }"""),
        Json("yard.scene.json", $$"""{ "objects": [{ "name": "Box", "template": "{{Crate}}" }] }"""),
        BundleEntry.Text("lua/start.lua.bytes", Script),
        BundleEntry.Text("empty.txt", []),
    ];

    public static BundleEntry[] Materials() =>
        [Json(Wood, $$"""{ "shader": "Hidden/Error", "properties": { "_MainTex": "{{Grain}}" } }""")];

    public static BundleEntry[] Images()
    {
        var texture = new Texture2D(8, 8);
        // One pixel that differs lets a test recognise the texture after loading.
        texture.SetPixel(1, 2, Color.Red);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), Vector2.Zero, border: new Vector4(1, 2, 3, 4));
        // Both entries share one path and are told apart by the type asked for. The callback names
        // the entry that the sprite's texture is found under.
        return [BundleEntry.From(texture, new(Grain)), BundleEntry.From(sprite, new(Grain), _ => new(Grain))];
    }

    public static BundleEntry[] Models()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right], Triangles = [0, 1, 2] };
        var root = GameObject.CreateTemplate("hero");
        root.AddComponent<Painted>().Mesh = mesh;
        // The root refers to the Body mesh, which comes after it in the list, while nothing refers
        // to Hair.
        return
        [
            BundleEntry.From(root, new(Model), _ => new(Model, "Body")),
            BundleEntry.From(new Mesh(), new(Model, "Hair")),
            BundleEntry.From(mesh, new(Model, "Body")),
        ];
    }

    public static BundleEntry[] Everything() => [.. Props(), .. Materials(), .. Images(), .. Models()];

    public static BundleEntry Json(string path, string json) => BundleEntry.Compile(Encoding.UTF8.GetBytes(json), path);

    public static string WriteBundle(this TempFolder folder, string name, IEnumerable<BundleEntry> entries)
    {
        // Writing an empty file first is how the path is obtained; the next line replaces its
        // contents.
        var path = folder.Write(name, "");
        File.WriteAllBytes(path, BundleWriter.Write(name, entries));
        return path;
    }

    /// <summary>
    /// The null-forgiving operator checks nothing, so a load that fails still hands null to the
    /// caller.
    /// </summary>
    public static AssetBundle Open(this TempFolder folder, string name, BundleEntry[] entries, object? owner = null) =>
        AssetBundle.LoadFromFile(folder.WriteBundle(name, entries), owner)!;

    public static Material? MaterialOf(GameObject? holder) => holder!.GetComponent<Painted>()!.Material;
}

/// <summary>
/// Does nothing but hold references, so tests can follow a template to its material and mesh.
/// </summary>
internal sealed class Painted : Behaviour
{
    public Material? Material = null;
    public Mesh? Mesh = null;
}

/*
 * Takes materials through the content pipeline: JSON or a live material is compiled to an asset,
 * opened, loaded and then drawn or compared. The class is itself the resolver, so references in an
 * asset are looked up by path in its dictionary, which a test must fill before it loads.
 */
using System.Text;

namespace Engine.Tests;

public sealed class MaterialContentTests : ShaderFixture, IAssetResolver
{
    private readonly Dictionary<string, EngineObject> content = [];

    /// <summary>
    /// A path that was not registered resolves to null.
    /// </summary>
    EngineObject? IAssetResolver.Resolve(AssetReference reference, Type type) =>
        content.GetValueOrDefault(reference.Path);

    [Fact]
    public void Handwritten_material_draws_with_a_stored_shader_and_its_copy_is_independent()
    {
        var original = Showing(
            "vec4(_Tint.r * BRIGHT, _Size, _Shift.z, texture(_MainTex, vec2(0)).g)",
            "uniform vec4 _Tint, _Shift; uniform float _Size; uniform sampler2D _MainTex;",
            "keywords BRIGHT");
        // The shader makes its own round trip through the serializer, so the material is drawn
        // with a loaded shader and not with the one parsed from text.
        content["fx/a.shader"] = Serializer.Write(original.Shader!, "fx/a.shader").Open().Load();
        content["fx/a.png"] = Plain(Color.Green);
        var compiled = Compile("""
            { "shader": "fx/a.shader", "keywords": ["BRIGHT"], "renderQueue": 2100,
              "properties": { "_Tint": "#800000", "_Size": 2.5, "_Shift": [1, 2, 3], "_MainTex": "fx/a.png" } }
            """);
        Assert.Equal(["fx/a.shader", "fx/a.png"], compiled.Dependencies.Select(entry => entry.Reference.Path));

        var material = (Material)compiled.Open().Load(this);
        var copy = EngineObject.Instantiate(material);
        copy.SetFloat("_Size", 4);

        Assert.Equal(("stone", "Test", 2100), (material.Name, material.Shader!.Name, copy.RenderQueue));
        // 0x80 is 0.502 in sRGB and 0.216 in linear light; BRIGHT counts as 1, and the green
        // texture gives the last 1.
        AssertColor(new Color(0.216f, 2.5f, 3, 1), Draw(material));
        AssertColor(new Color(0.216f, 4, 3, 1), Draw(copy));
    }

    [Fact]
    public void Built_in_shader_is_stored_by_name_and_a_wrong_name_is_reported()
    {
        var material = new Material(Shader.Find("Hidden/Error")) { Color = Color.Red };
        var written = Serializer.Write(material, "a.material.json");
        var loaded = (Material)written.Open().Load();

        // With no dependency recorded, the load above needs no resolver.
        Assert.Empty(written.Dependencies);
        Assert.Equal((material.Shader, Color.Red), (loaded.Shader, loaded.Color));

        Compile("""{ "shader": "Hidden/Eror" }""").Open().Load();
        ExpectError("stone.material.json: there is no shader \"Hidden/Eror\" (did you mean \"Hidden/Error\"?)");
    }

    [Fact]
    public void Built_in_shaders_parsed_ahead_are_found_whole()
    {
        ShaderLibrary.ParseInBackground();

        // The parses read their includes through the library, so a find that waited inside it would hang here.
        string[] names = ["Basic/Lit", "Basic/Unlit", "Sky/Gradient", "Effects/Particle", "Vorn/UIDefault"];
        Assert.All(names, name => Assert.True(Shader.Find(name) is var found && found != null && found.PassCount > 0, name));
    }

    /// <summary>
    /// The material's name comes from this path: "stone", without folder or extensions.
    /// </summary>
    private static CompiledAsset Compile(string json) =>
        Serializer.Compile(Encoding.UTF8.GetBytes(json), "fx/stone.material.json");
}

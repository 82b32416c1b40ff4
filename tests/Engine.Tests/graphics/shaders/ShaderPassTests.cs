/*
 * Covers what a shader file decides beyond its values: keyword variants, render state, passes,
 * levels of detail and error messages. Most tests build a shader from text, draw it into the
 * fixture's pixel and read the outcome from the colour. The pixel keeps its content between draws,
 * which the blend and stencil test relies on and the error test avoids by clearing.
 */
namespace Engine.Tests;

public sealed class ShaderPassTests : ShaderFixture
{
    private const string Switches = """
        #ifndef RED
        #define RED 0
        #endif
        #pragma keywords GREEN
        #ifndef GREEN
        #define GREEN 0
        #endif
        """;

    [Fact]
    public void Global_and_material_keywords_choose_a_variant_that_is_compiled_once_and_freed_with_its_shader()
    {
        var material = Showing("vec4(RED, GREEN, 0, 1)", Switches, "keywords RED");
        AssertColor(Color.Black, Draw(material));
        material.EnableKeyword("RED");
        AssertColor(Color.Red, Draw(material));
        Shader.EnableKeyword("GREEN");
        AssertColor(new Color(1, 1, 0), Draw(material));

        // Replaces the whole set, so RED goes off too; a keyword that the shader does not declare
        // changes nothing.
        material.Keywords = ["UNKNOWN"];
        Shader.DisableKeyword("GREEN");
        AssertColor(Color.Black, Draw(material));
        // Four draws but three programs: none, RED, and RED with GREEN. The last draw reuses the
        // first program.
        Assert.Equal(3, GlObject.Count<GlProgram>());

        // The programs belong to the shader, so they go with it even though the material is still
        // there.
        EngineObject.DestroyImmediate(material.Shader);
        Assert.Equal(0, GlObject.Count<GlProgram>());
    }

    [Fact]
    public void Blend_and_stencil_follow_the_numbers_of_the_material()
    {
        var material = Showing("vec4(1)", settings: """
            property float _Dst
            property int _Ref 1
            property float _Test 8
            blend One [_Dst]
            colormask RA
            stencil ref [_Ref] test [_Test] pass IncrementSaturate
            """);
        // _Dst has no default and counts as 0, so nothing is added to the target. The draw passes
        // and raises the stencil from 0 to 1.
        AssertColor(Color.Red, Draw(material));

        material.SetFloat("_Dst", (int)BlendFactor.One);
        material.SetFloat("_Test", (int)CompareFunction.Equal);
        AssertColor(Color.Red * 2, Draw(material));
        // The draw before matched 1 and raised the stencil to 2, so this one fails against
        // reference 1 and adds nothing. With reference 2 the next passes and brings red to 3.
        AssertColor(Color.Red * 2, Draw(material));
        material.SetInt("_Ref", 2);
        AssertColor(Color.Red * 3, Draw(material));
    }

    [Fact]
    public void Passes_share_what_stands_above_them_and_the_level_of_detail_picks_among_namesakes()
    {
        var material = new Material(Shader.Create($$"""
            shader Test
            queue Transparent + 1
            {{Cover}}
            [fragment]
            void main() { outColor = vec4(SHADE); }
            [pass Lit]
            tag Forward
            lod 300
            define SHADE 3
            [pass Lit]
            tag Forward
            lod 100
            define SHADE 1
            [pass Plain]
            define SHADE 7
            """));
        // The two Lit passes count as one, at index 0, which puts Plain at index 1.
        Assert.Equal((2, 3001, 1), (material.PassCount, material.RenderQueue, material.FindPass("Plain")));
        Assert.Equal((0, 1), (material.FindPass(new ShaderTagId("Forward")), material.FindPass(ShaderTagId.Untagged)));
        // Has to come before any successful draw, since it shows that the cleared pixel was left
        // alone.
        AssertColor(Color.Clear, Draw(material, pass: material.FindPass("Missing")));
        Assert.Equal(7, Draw(material, pass: 1).R);

        // A ceiling of 299 rules out the pass at 300. At 0 neither fits, and the one with the
        // lowest level is still drawn.
        foreach (var (ceiling, shade) in new[] { (300, 3), (299, 1), (0, 1) })
        {
            Shader.GlobalMaximumLod = ceiling;
            Assert.Equal(shade, Draw(material).R);
        }
    }

    [Fact]
    public void Variant_that_does_not_compile_is_reported_once_with_its_place_and_draws_magenta()
    {
        // The faulty statement is on the third line of the include, after a comment with
        // characters outside ASCII. The error must give that place and not one in the joined
        // source.
        const string Include = "// 说明\n#ifdef BROKEN\nfloat wrong = missing;\n#endif";
        var source = $"shader Glow\nkeywords BROKEN\n{Cover}\n[fragment]\n#include \"../lib/a.glsl\"\nvoid main() {{}}";
        // The include is written relative to fx/, so the callback is asked for "lib/a.glsl".
        var shader = Shader.Create(source, "fx/glow.shader", path => path == "lib/a.glsl" ? Include : null);
        var material = new Material(shader) { Keywords = ["BROKEN"] };
        // With both matrices at identity, the mesh's positions are already clip coordinates and
        // its triangle covers the target.
        ShaderBinder.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Identity);
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)], Triangles = [0, 1, 2] };

        foreach (var drawn in new[] { material, material, new Material((Shader?)null) })
        {
            // Without this, the magenta of one round would let the next one pass.
            Clear();
            ShaderBinder.BindPass(drawn, 0);
            ShaderBinder.BindObject(Matrix4x4.Identity);
            GraphicsDevice.DrawMesh(mesh, 0);
            AssertColor(Color.Magenta, PixelAt(GraphicsDevice.ColorTarget!, 0, 0));
        }
        // The broken material was drawn twice but reported once, and the material without a shader
        // adds no such report.
        Assert.Equal(1, ExpectError("\"Glow\" does not compile with BROKEN:\nlib/a.glsl:3:"));
    }

    [Fact]
    public void Every_shader_of_the_engine_compiles_with_and_without_instancing()
    {
        var engine = typeof(Shader).Assembly;
        // The shaders are taken from the assembly's resources, so a new one is covered without
        // being listed here.
        foreach (var path in engine.GetManifestResourceNames().Where(path => path.EndsWith(".shader")))
        {
            using var reader = new StreamReader(engine.GetManifestResourceStream(path)!);
            var shader = Shader.Find(ShaderParser.NameOf(new SourceFile(path, reader.ReadToEnd())))!;
            for (var pass = 0; pass < shader.PassCount; pass++)
            {
                Assert.NotNull(shader.GetPass(pass).Select(0, DrawKeywords.None));
                Assert.NotNull(shader.GetPass(pass).Select(0, DrawKeywords.Instancing));
            }
        }
    }

    /// <summary>
    /// Lines count from 1. A missing section is reported at the pass header that lacks it, and a
    /// duplicate pass at its second header.
    /// </summary>
    [Theory]
    [InlineData("", "a.shader:1: the file must begin")]
    [InlineData("shader A\nzwirte Off", "a.shader:2: there is no setting \"zwirte\" (did you mean \"zwrite\"?)")]
    [InlineData("shader A\n\ncull Sideways", "a.shader:3: \"Sideways\" is not one of Off, Front, Back")]
    [InlineData("shader A\nblend One One One", "a.shader:2: expected 4")]
    [InlineData("shader A\nproperty texture _T pink", "a.shader:2: a property is")]
    [InlineData("shader A\n[geometry]", "a.shader:2: expected [common]")]
    [InlineData("shader A\n[pass P]", "a.shader:2: a [vertex] section is missing")]
    [InlineData("shader A\ncull [_Cull]\n[vertex]\n;", "declare it with \"property float _Cull\"")]
    [InlineData("shader A\n[vertex]\n#include \"b.glsl\"", "a.shader:3: \"b.glsl\" is neither")]
    [InlineData("shader A\n[vertex]\n;\n[pass P]\n[pass P]", "a.shader:5: \"P\" is there already")]
    public void Mistake_in_the_file_is_named_with_its_line(string source, string message) =>
        Assert.Contains(message, Assert.Throws<ContentException>(() => Shader.Create(source, "a.shader")).Message);
}

/*
 * Checks that the values a shader reads come from the right source and in the right form: property
 * blocks, lighting, materials, globals, textures and constant buffers, and the bindings of compute
 * kernels. Draw tests write values into the output colour, so each expected colour is a list of
 * the values that the program saw. Materials often share one program and are drawn in turn, which
 * exposes a value left over from the draw before. Globals are static, so tests that set them to be
 * read by name usually clear them again.
 */
namespace Engine.Tests;

public sealed class ShaderValueTests : ShaderFixture
{
    [Fact]
    public void Block_wins_over_lighting_over_material_over_global_and_nothing_lingers()
    {
        var material = Showing("vec4(_Value, _LightData.x, 0, 0)", "uniform float _Value;");
        // Both start empty: passing them along must not hide the globals in the first comparison.
        MaterialPropertyBlock block = new(), lighting = new();
        AssertColor(Color.Clear, Draw(material));

        Shader.SetGlobalFloat("_Value", 1);
        Shader.SetGlobalFloat("_LightData", 1);
        AssertColor(new Color(1, 1, 0, 0), Draw(material, block, lighting: lighting));

        material.SetFloat("_Value", 2);
        lighting.SetFloat("_LightData", 2);
        // Each name has its own winner: _Value comes from the material and _LightData from the
        // lighting block, both above the global 1.
        AssertColor(new Color(2, 2, 0, 0), Draw(material, block, lighting: lighting));

        block.SetFloat("_Value", 3);
        block.SetFloat("_LightData", 3);
        AssertColor(new Color(3, 3, 0, 0), Draw(material, block, lighting: lighting));

        block.Clear();
        // With the block emptied and no lighting passed, _Value falls back to the material's 2 and
        // _LightData to the global 1.
        AssertColor(new Color(2, 1, 0, 0), Draw(material, block));
        Shader.Globals.Clear();
        // The new material shares the program that has just drawn with 2 and 1, so zeros show that
        // unset values are reset and not left in place.
        AssertColor(Color.Clear, Draw(new Material(material.Shader)));
    }

    [Fact]
    public void Globals_changed_alone_reach_only_what_no_other_source_covers()
    {
        var material = Showing("vec4(_Value, _Other, 0, 0)", "uniform float _Value, _Other;");
        material.SetFloat("_Value", 2);
        Shader.SetGlobalFloat("_Value", 5);
        Shader.SetGlobalFloat("_Other", 1);
        // The global 5 for _Value is hidden by the material's 2; only _Other comes through.
        AssertColor(new Color(2, 1, 0, 0), Draw(material));

        Shader.SetGlobalFloat("_Value", 4);
        Shader.SetGlobalFloat("_Other", 3);
        // Only globals changed since the last draw. An update that wrote them all without looking
        // at the material would show 4 in place of 2.
        AssertColor(new Color(2, 3, 0, 0), Draw(material));

        // Set again as they stand, and then the material's own value changed back and forth.
        Shader.SetGlobalFloat("_Other", 3);
        // The value ends where it began, so a program that skips the upload must still hold 2, and
        // one that repeats it must write 2.
        material.SetFloat("_Value", 6);
        material.SetFloat("_Value", 2);
        AssertColor(new Color(2, 3, 0, 0), Draw(material));
        Shader.Globals.Clear();
    }

    [Fact]
    public void Values_new_to_a_source_reach_the_next_draw_of_materials_taking_turns()
    {
        var first = Showing("vec4(_Value, _Other, _Third, 0)", "uniform float _Value, _Other, _Third;");
        var second = new Material(first.Shader);
        var block = new MaterialPropertyBlock();
        // The shader does not declare this name, so the block is not empty and yet gives the
        // program nothing.
        block.SetFloat("_Unread", 1);
        first.SetFloat("_Value", 1);
        AssertColor(new Color(1, 0, 0, 0), Draw(first, block));
        // Both materials use one program; the 1 that the first one set must not reach the second.
        AssertColor(Color.Clear, Draw(second, block));

        // Names that the block, a material and the globals did not hold when the program last read them.
        block.SetFloat("_Third", 3);
        second.SetFloat("_Other", 2);
        Shader.SetGlobalFloat("_Other", 5);
        // The first material has no _Other and takes the global 5, while the second covers it with
        // its own 2. Both take _Third from the block.
        AssertColor(new Color(1, 5, 3, 0), Draw(first, block));
        AssertColor(new Color(0, 2, 3, 0), Draw(second, block));

        // A global cleared and set anew, and a block emptied, while both materials stay as they were.
        Shader.Globals.Clear();
        Shader.SetGlobalFloat("_Other", 4);
        block.Clear();
        AssertColor(new Color(1, 4, 0, 0), Draw(first, block));
        AssertColor(new Color(0, 2, 0, 0), Draw(second, block));
        // The second material has just put 2 into the shared program, so the global 4 must be
        // written again although no source changed.
        AssertColor(new Color(1, 4, 0, 0), Draw(first, block));
        Shader.SetGlobalFloat("_Other", 7);
        AssertColor(new Color(1, 7, 0, 0), Draw(first, block));
        Shader.Globals.Clear();
    }

    [Fact]
    public void Block_of_many_names_gives_each_its_own_value()
    {
        var material = Showing("vec4(_V37, _V3, 0, 0)", "uniform float _V37, _V3;");
        var block = new MaterialPropertyBlock();
        for (var i = 0; i < 40; i++)
            block.SetFloat($"_V{i}", i);
        // Forty names check that lookup by name still holds when a block has grown well past a
        // handful of entries.
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(i, block.GetFloat($"_V{i}")));
        AssertColor(new Color(37, 3, 0, 0), Draw(material, block));

        block.Clear();
        block.SetFloat("_V37", 1);
        // _V3 was not set again after the clear, so it must read 0; an entry left from the first
        // filling would give 3.
        AssertColor(new Color(1, 0, 0, 0), Draw(material, block));
    }

    [Fact]
    public void Colours_arrive_linear_and_vectors_as_they_are()
    {
        var material = Showing(
            "vec4(_Set.r, _Declared.r, _Plain.r, _Set.a)",
            "uniform vec4 _Set, _Declared, _Plain;",
            "property color _Declared");
        // One number by three ways: set as a colour, set as a vector but declared as a colour by
        // the shader, and set as a plain vector.
        var half = Vector4.One / 2;
        material.SetColor("_Set", half);
        material.SetVector("_Declared", half);
        material.SetVector("_Plain", half);

        // 0.5 in sRGB is 0.214 in linear light. Either way of marking a colour converts it, and
        // alpha stays at 0.5.
        AssertColor(new Color(0.214f, 0.214f, 0.5f, 0.5f), Draw(material), 0.001f);
        // The material keeps the value as it was set; conversion happens on the way to the
        // program.
        Assert.Equal(half, (Vector4)material.GetColor("_Set"));
    }

    [Fact]
    public void Values_fit_the_types_that_the_program_declares()
    {
        var material = Showing(
            "vec4(_Bits & 3, _Points[1].y, _Turn[2].z, _Sizes[2])",
            "uniform int _Bits; uniform vec3 _Points[2]; uniform mat3 _Turn; uniform float _Sizes[3];");
        // A float has 24 significant bits and would lose the lowest bit here, so the 1 left by the
        // mask shows that integers travel whole.
        material.SetInt("_Bits", (1 << 30) + 1);
        // One element and one component more than the program declares: the third vector and each
        // w are dropped, and [1].y is 2.
        material.SetVectorArray("_Points", [Vector4.One, new(0, 2), Vector4.One]);
        material.SetMatrix("_Turn", Matrix4x4.Scale(new Vector3(1, 1, 3)));
        material.SetFloatArray("_Sizes", [0, 0, 4]);
        AssertColor(new Color(1, 2, 3, 4), Draw(material));

        material.SetFloat("_Bits", 2);
        material.SetFloatArray("_Sizes", [5]);
        // The float 2 arrives in the integer uniform as 2. The shorter array leaves element 2 at 0
        // and not at the 4 of the previous draw.
        AssertColor(new Color(2, 2, 3, 0), Draw(material));
    }

    [Fact]
    public void Declared_texture_falls_back_to_its_default_and_never_to_a_global()
    {
        var material = Showing(
            "vec4(texture(_MainTex, vec2(0)).rg, _MainTex_TexelSize.z, _MainTex_ST.x)",
            "uniform sampler2D _MainTex; uniform vec4 _MainTex_TexelSize, _MainTex_ST;",
            "property texture _MainTex red");
        Shader.SetGlobalTexture("_MainTex", Plain(Color.White));
        // Red shows the declared default, as the white global would also give green 1. The default
        // is one texel wide, and the scale starts at 1.
        AssertColor(new Color(1, 0, 1, 1), Draw(material));

        material.MainTexture = Plain(Color.Green, width: 2);
        material.SetTextureScale("_MainTex", new Vector2(3, 1));
        AssertColor(new Color(0, 1, 2, 3), Draw(material));

        EngineObject.DestroyImmediate(material.MainTexture);
        // A destroyed texture counts as unset, so colour and width return to the default's. The
        // scale of 3 belongs to the material and stays.
        AssertColor(new Color(1, 0, 1, 3), Draw(material));
    }

    [Fact]
    public void Texture_changed_after_a_draw_is_sampled_as_it_is_now()
    {
        // The middle of a red and a green texel, and two places beyond the right edge.
        var material = Showing(
            "vec4(texture(_MainTex, vec2(0.5)).rg, texture(_MainTex, vec2(1.25, 0.5)).r, texture(_MainTex, vec2(1.75, 0.5)).r)",
            "uniform sampler2D _MainTex;");
        var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        texture.SetPixels([Color.Red, Color.Green]);
        texture.Apply();
        material.MainTexture = texture;
        // Point sampling at 0.5 falls on the second texel, green. The wrap mode repeats, so 1.25
        // reads 0.25, red, and 1.75 reads 0.75, green.
        AssertColor(new Color(0, 1, 1, 0), Draw(material));

        texture.FilterMode = FilterMode.Bilinear;
        // 0.5 is the border between the texels and gives half of each. The other two places fall
        // on texel centres and do not change.
        AssertColor(new Color(0.5f, 0.5f, 1, 0), Draw(material));
        (texture.FilterMode, texture.WrapMode) = (FilterMode.Point, TextureWrapMode.Clamp);
        // Clamping sends both outer places to the last texel, green, so their red is 0.
        AssertColor(new Color(0, 1, 0, 0), Draw(material));
        texture.WrapMode = TextureWrapMode.Mirror;
        // Mirroring turns 1.25 into 0.75, green, and 1.75 into 0.25, red.
        AssertColor(new Color(0, 1, 0, 1), Draw(material));

        // The material still refers to the same texture object, so it must pick up the new size
        // and content without being set again.
        texture.Resize(1, 1);
        texture.SetPixels([Color.White]);
        texture.Apply();
        AssertColor(Color.White, Draw(material));

        // Quality settings reach textures loaded as assets, whose mip chain stands in for their largest mips.
        var halves = new Texture2D(4, 4, mipChain: true) { FilterMode = FilterMode.Point };
        // The two left columns are red and the two right ones green, so only the 1x1 mip mixes
        // them evenly.
        halves.SetPixels([.. Enumerable.Range(0, 16).Select(i => i % 4 < 2 ? Color.Red : Color.Green)]);
        material.MainTexture = (Texture2D)Serializer.Write(halves, "asset").Open().Load();
        AssertColor(new Color(0, 1, 1, 0), Draw(material));
        QualitySettings.TextureMipLimit = 2;
        // A limit of 2 skips the 4x4 and 2x2 mips, and every place reads the last one. The texture
        // was already loaded and drawn when the limit changed.
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 0.5f), Draw(material));
    }

    [Fact]
    public void Materials_taking_turns_bind_every_texture_and_block_even_where_a_neighbour_stays()
    {
        var first = Showing(
            "vec4(texture(_A, vec2(0)).r, texture(_B, vec2(0)).g, texture(_C, vec2(0)).b, one.x + 10 * two.x)",
            "uniform sampler2D _A, _B, _C; layout(std140) uniform One { vec4 one; }; layout(std140) uniform Two { vec4 two; };");
        // 64 elements of 16 bytes. The parts start 16 elements, or 256 bytes, apart, an offset
        // that suits the alignment any OpenGL driver may ask for, and hold 1 to 4 in x.
        var buffer = new GraphicsBuffer(64, 16, BufferKind.Constant);
        for (var part = 0; part < 4; part++)
            buffer.SetData<Vector4>([new(part + 1, 0, 0, 0)], start: part * 16);
        var (second, third) = (new Material(first), new Material(first));
        var (red, green, blue, black) = (Plain(Color.Red), Plain(Color.Green), Plain(Color.Blue), Plain(Color.Black));

        // Each change of material leaves another of the three units as it was.
        SetUp(first, (red, green, blue), (0, 256));
        SetUp(second, (black, green, black), (512, 768));
        SetUp(third, (red, black, black), (0, 768));
        // Alpha is the first block's value plus ten times the second's: parts 1 and 2 give 21,
        // parts 3 and 4 give 43, and parts 1 and 4 give 41.
        AssertColor(new Color(1, 1, 1, 21), Draw(first));
        AssertColor(new Color(0, 1, 0, 43), Draw(second));
        AssertColor(new Color(1, 0, 0, 41), Draw(third));
        // Coming back from the third material, _A and the first block stay as they were while the
        // rest must be bound again.
        AssertColor(new Color(1, 1, 1, 21), Draw(first));

        // Offsets and the size of 16 are in bytes, unlike the start of SetData above, which counts
        // elements.
        void SetUp(Material material, (Texture A, Texture B, Texture C) textures, (int One, int Two) offsets)
        {
            material.SetTexture("_A", textures.A);
            material.SetTexture("_B", textures.B);
            material.SetTexture("_C", textures.C);
            material.SetConstantBuffer("One", buffer, offsets.One, 16);
            material.SetConstantBuffer("Two", buffer, offsets.Two, 16);
        }
    }

    [Fact]
    public void Constant_buffer_feeds_the_uniform_block_of_its_name()
    {
        var material = Showing("tints[1]", "layout(std140) uniform PerDraw { vec4 tints[2]; };");
        var buffer = new GraphicsBuffer(2, 16, BufferKind.Constant);
        buffer.SetData<Color>([Color.Red, Color.Blue]);
        Shader.SetGlobalBuffer("PerDraw", buffer);
        AssertColor(Color.Blue, Draw(material));

        buffer.Release();
        // The pixel was blue and is not cleared between draws, so zeros show that the draw still
        // ran and read nothing from the released buffer.
        AssertColor(Color.Clear, Draw(material));
    }

    [Fact]
    public void Materials_bound_to_parts_of_one_constant_buffer_each_see_their_own_part()
    {
        var first = Showing("tints[1]", "layout(std140) uniform PerMaterial { vec4 tints[2]; };");
        var second = new Material(first);
        var buffer = new GraphicsBuffer(32, 16, BufferKind.Constant);
        buffer.SetData<Color>([Color.Red, Color.Green], start: 0);
        // Element 16 is byte 256, the offset given to the second material. Its 32 bytes hold the
        // two vectors of the block.
        buffer.SetData<Color>([Color.Black, Color.Blue], start: 16);
        first.SetConstantBuffer("PerMaterial", buffer, 0, 32);
        second.SetConstantBuffer("PerMaterial", buffer, 256, 32);
        // Takes away any global buffer of this name, so what is drawn can only come from the
        // materials' own bindings.
        Shader.SetGlobalBuffer("PerMaterial", null);

        AssertColor(Color.Green, Draw(first));
        AssertColor(Color.Blue, Draw(second));

        // A part beyond the buffer's end gives way to the whole buffer.
        second.SetConstantBuffer("PerMaterial", buffer, 4096, 32);
        // The buffer is 512 bytes long, so 4096 is outside it; read from the start, tints[1] is
        // the green of the first part.
        AssertColor(Color.Green, Draw(second));
    }

    [Fact]
    public void Switching_materials_blocks_and_keywords_allocates_nothing()
    {
        var first = Showing(
            "_Color * texture(_MainTex, vec2(0))",
            "uniform vec4 _Color; uniform sampler2D _MainTex;",
            "keywords A\nproperty float _Cull\ncull [_Cull]");
        var second = new Material(first);
        MaterialPropertyBlock block = new(), snapshot = new();

        // Two frames warm up both states of the keyword and of the cull setting, so that compiling
        // variants and growing storage are done before measuring.
        Frame(0);
        Frame(1);
        // The counter covers this thread alone and does not fall when garbage is collected, so
        // equality means that not one byte was allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Frame(i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Frame(int number)
        {
            Shader.SetKeyword("A", number % 2 == 0);
            block.Clear();
            block.SetColor("_Color", Color.Red * number);
            snapshot.CopyFrom(block);
            second.SetFloat("_Cull", number % 2);
            // Submit is used and not Draw, which keeps the pixel readback out of the measurement.
            Submit(first, snapshot);
            Submit(second, null);
        }
    }

    [Fact]
    public void Kernel_appends_packed_records_and_drops_those_that_do_not_fit()
    {
        var shader = ComputeShader.Create("""
            compute Test
            [common]
            APPEND_BUFFER(Packed3, _Points);
            uniform float _Own, _Global;
            [kernel Idle 1]
            void main() {}
            [kernel Fill 4]
            void main() { Append(_Points, Pack(vec3(1, _Own, _Global))); }
            """);
        var kernel = shader.FindKernel("Fill");
        // Room for three records of 12 bytes, three packed floats each, while one group of the
        // kernel appends four.
        GraphicsBuffer points = new(3, 12, BufferKind.Append), count = new(1, 4);
        shader.SetBuffer(kernel, "_Points", points);
        shader.SetFloat("_Own", 2);
        Shader.SetGlobalFloat("_Global", 3);

        // An unknown kernel name leads to a refused bind, not to an exception.
        Assert.False(ShaderBinder.BindKernel(shader, shader.FindKernel("Missing")));
        Assert.True(ShaderBinder.BindKernel(shader, kernel));
        GraphicsDevice.Dispatch(1, 1, 1);

        var (records, counted) = (new Vector3[3], new int[1]);
        points.CopyCounter(count, 0);
        points.GetData<Vector3>(records);
        count.GetData<int>(counted);
        Assert.All(records, record => Assert.Equal(new Vector3(1, 2, 3), record));
        // The fourth append is left out of the count as well, so the counter can be used as the
        // number of valid records.
        Assert.Equal(3, counted[0]);
    }

    [Fact]
    public void Kernel_writes_the_mip_that_it_is_given_and_does_not_run_without_its_image()
    {
        var shader = ComputeShader.Create("""
            compute Test
            [kernel Mark 1]
            writeonly uniform image2D _DestTex;
            void main() { imageStore(_DestTex, ivec2(0), vec4(7)); }
            """);
        // No image is set yet, so the bind is refused and the error names the missing uniform;
        // dispatch is meant to follow only a bind that returned true.
        Assert.False(ShaderBinder.BindKernel(shader, 0));
        ExpectError("_DestTex");

        var texture = new RenderTexture(
            new RenderTextureDescriptor(2, 2, RenderTextureFormat.RFloat) { MipCount = 2, RandomWrite = true });
        // Mip 1 of a 2x2 texture is a single pixel, the one that the kernel writes at (0, 0).
        shader.SetTexture(0, "_DestTex", texture, mip: 1);
        Assert.True(ShaderBinder.BindKernel(shader, 0));
        GraphicsDevice.Dispatch(1, 1, 1);
        Assert.Equal(7, texture.ReadPixels(1)[0].R);
    }
}

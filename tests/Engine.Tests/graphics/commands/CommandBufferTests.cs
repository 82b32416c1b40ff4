using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class CommandBufferTests : GraphicsFixture
{
    private const int Size = 32;

    private static readonly int first = Shader.PropertyToID("_TestFirst");
    private static readonly int second = Shader.PropertyToID("_TestSecond");

    private readonly CommandBuffer commands = new();
    private readonly RenderTexture target = new(Size, Size, 24);

    // Turns red into green, green into blue and blue into red.
    private readonly Material rotate = Painted(
        "property texture _MainTex white\nztest Always",
        "uniform sampler2D _MainTex; void main() { outColor = texture(_MainTex, uv).brga; }");

    public CommandBufferTests()
    {
        commands.SetRenderTarget(target);
        commands.ClearRenderTarget(ClearFlags.All, Color.Black);

        // One unit to a pixel.
        commands.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Ortho(0, Size, 0, Size, -1, 1));
    }

    [Fact]
    public void Blit_chain_through_temporaries_rescales_stays_upright_and_leaves_its_destination_bound()
    {
        commands.GetTemporary(first, new(8, 8));
        commands.GetTemporary(second, new(16, 16, RenderTextureFormat.ARGBHalf));
        commands.SetRenderTarget(first);
        commands.ClearRenderTarget(ClearFlags.Color, Color.Green);
        commands.EnableScissor(new(0, 0, 4, 4));
        commands.ClearRenderTarget(ClearFlags.Color, Color.Red);
        commands.Blit(first, second, rotate);
        commands.Blit(second, target);
        commands.DrawMesh(Primitives.Quad, At(28, 28), Unlit(Color.White));

        AssertDrawn((4, 4, Color.Green), (4, 28, Color.Blue), (28, 4, Color.Blue), (28, 28, Color.White));
    }

    [Fact]
    public void Load_actions_keep_the_contents_on_a_device_that_saves_nothing_by_them()
    {
        var depth = new RenderTexture(Size, Size, 24, RenderTextureFormat.Depth);
        var (load, store) = (RenderBufferLoadAction.Load, RenderBufferStoreAction.Store);
        var (dropLoad, dropStore) = (RenderBufferLoadAction.DontCare, RenderBufferStoreAction.DontCare);
        commands.SetRenderTarget(target, load, store, depth, load, store);
        commands.ClearRenderTarget(ClearFlags.All, Color.Red);
        commands.SetRenderTarget(target, dropLoad, dropStore, depth, dropLoad, dropStore);
        commands.DrawMesh(Primitives.Quad, At(4, 4), Unlit(Color.Green));

        Assert.False(Capabilities.Current.UsesLoadStoreActions);
        AssertDrawn((4, 4, Color.Green), (28, 28, Color.Red));
    }

    [Fact]
    public void Blit_tolerates_a_source_that_is_gone_or_is_the_destination()
    {
        commands.ClearRenderTarget(ClearFlags.Color, Color.Red);
        commands.GetTemporary(first, new(8, 8));
        commands.ReleaseTemporary(first);
        commands.Blit(first, target);
        commands.Blit(second, target);
        commands.Blit(target, second, rotate);
        commands.Blit(target, target);
        commands.Blit(target, target, rotate);

        AssertDrawn((4, 4, Color.Green));
    }

    [Fact]
    public void Depth_is_copied_by_a_blit_and_pairs_with_any_colour()
    {
        commands.GetTemporary(first, new(Size, Size, RenderTextureFormat.Depth, 32));
        commands.GetTemporary(second, new(Size, Size, RenderTextureFormat.Depth, 16));
        commands.SetRenderTarget(first);
        commands.ClearRenderTarget(ClearFlags.All, Color.Black);
        commands.DrawMesh(Primitives.Quad, At(4, 4, z: 0.5f), Unlit(Color.White));
        commands.Blit(first, second);
        commands.SetRenderTargets(target, second);
        commands.DrawMesh(Primitives.Quad, At(16, 16, Size), Unlit(Color.Red));

        AssertDrawn((4, 4, Color.Black), (16, 16, Color.Red));
    }

    [Fact]
    public void Blit_to_the_bound_target_keeps_its_mip_level()
    {
        var pyramid = new RenderTexture(new RenderTextureDescriptor(8, 8) { MipCount = 2 });
        commands.Blit(DefaultTextures.Red, pyramid);
        commands.SetRenderTarget(pyramid, mip: 1);
        commands.Blit(DefaultTextures.Red, RenderTargetId.CurrentActive, rotate);

        Graphics.Execute(commands);

        Assert.Equal((1, 1), (pyramid.ReadPixels(0)[0].R, pyramid.ReadPixels(1)[^1].G));
    }

    [Fact]
    public void Blocks_arrays_and_uploads_are_taken_as_they_were_when_recorded()
    {
        var material = Painted("", """
            uniform vec4 _TestBlock;
            uniform vec4 _TestArray[2];
            BUFFER(float, _TestBuffer);
            void main() { outColor = vec4(_TestBlock.x, _TestArray[1].x, _TestBuffer[0], 1); }
            """);
        using var buffer = new GraphicsBuffer(1, sizeof(float));
        var (block, array, data) = (new MaterialPropertyBlock(), new Vector4[2], new float[1]);
        commands.SetGlobalBuffer("_TestBuffer", buffer);
        foreach (var (x, color) in ((int, Color)[])[(4, Color.Red), (12, Color.Green), (20, Color.Blue)])
        {
            block.SetVector("_TestBlock", Vector4.One * color.R);
            (array[1].X, data[0]) = (color.G, color.B);
            commands.SetGlobalVectorArray("_TestArray", array);
            commands.SetBufferData<float>(buffer, data);
            commands.DrawMesh(Primitives.Quad, At(x, 4), material, block: block);
        }
        commands.DrawMesh(Primitives.Quad, At(28, 4), material, block: block);

        AssertDrawn((4, 4, Color.Red), (12, 4, Color.Green), (20, 4, Color.Blue), (28, 4, Color.Blue));
    }

    [Fact]
    public void Instanced_draw_places_over_a_thousand_instances_in_one_call()
    {
        var pixels = Enumerable.Range(0, Size * Size - 1).Select(i => At(i % Size + 0.5f, i / Size + 0.5f, 1));
        commands.DrawMeshInstanced(Primitives.Quad, 0, Unlit(Color.Red), 0, [.. pixels]);

        AssertDrawn((0, 0, Color.Red), (30, 31, Color.Red), (31, 31, Color.Black));
    }

    [Fact]
    public void Bad_draws_are_harmless_and_a_missing_material_is_magenta()
    {
        var red = Unlit(Color.Red);
        commands.GetTemporary(first, new(0, 0));
        commands.SetRenderTarget(second);
        commands.DrawMesh(Primitives.Quad, At(4, 4), red);
        commands.SetRenderTarget(target);
        commands.DrawMesh(null, At(4, 4), red);
        commands.DrawMesh(Primitives.Quad, At(4, 4), red, pass: red.FindPass("Absent"));
        commands.DrawMesh(Primitives.Quad, At(4, 4), red, subMesh: 3);
        commands.DrawMeshIndirect(Primitives.Quad, 0, red, 0, null);
        commands.SetInvertCulling(true);
        commands.DrawMesh(Primitives.Quad, At(4, 4), red);
        commands.SetInvertCulling(false);
        commands.DrawMesh(Primitives.Quad, At(20, 4), null);

        AssertDrawn((4, 4, Color.Black), (20, 4, new(1, 0, 1)));
    }

    [Fact]
    public void Kernel_appends_12_byte_records_that_an_indirect_draw_shows_and_the_count_arrives_later()
    {
        var scatter = ComputeShader.Create("""
            compute Test/Scatter
            [common]
            APPEND_BUFFER(Packed3, _Points);
            uniform int _Skipped;
            [kernel Scatter 4 1 1]
            void main()
            {
                int index = int(gl_GlobalInvocationID.x);
                if (index != _Skipped)
                    Append(_Points, Pack(vec3(4 + 8 * index, 28 - 8 * index, 0)));
            }
            """, "Scatter.compute");
        var dots = new Material(Shader.Create("""
            shader Test/Dots
            [vertex]
            BUFFER(Packed3, _Points);
            void main() { gl_Position = WorldToClip(Unpack(_Points[gl_InstanceID]) + inPosition * 4); }
            [fragment]
            void main() { outColor = vec4(1); }
            """));
        using var points = new GraphicsBuffer(4, 12, BufferKind.Append);
        using var arguments = new GraphicsBuffer(10, sizeof(uint), BufferKind.IndirectArguments);
        var (kernel, count) = (scatter.FindKernel("Scatter"), (uint?)null);

        commands.SetBufferData<uint>(arguments, [6, 0, 0, 0, 0], byteOffset: 20);
        commands.SetCounter(points, 0);
        commands.SetComputeInt(scatter, "_Skipped", 1);
        commands.SetComputeBuffer(scatter, kernel, "_Points", points);
        commands.Dispatch(scatter, kernel, 1);
        commands.CopyCounter(points, arguments, 24);
        commands.SetGlobalBuffer("_Points", points);
        commands.DrawMeshIndirect(Primitives.Quad, 0, dots, 0, arguments, 20);
        commands.RequestReadback(arguments, readback => count = readback.GetData<uint>()[6]);
        commands.SetBufferData<uint>(arguments, [99], byteOffset: 24);

        AssertDrawn((4, 28, Color.White), (12, 20, Color.Black), (20, 12, Color.White), (28, 4, Color.White));
        Assert.Null(count);
        StepUntil(() => count != null);
        Assert.Equal(3u, count);
    }

    private static Matrix4x4 At(float x, float y, float size = 4, float z = 0) =>
        Matrix4x4.TRS(new(x, y, z), Quaternion.Identity, Vector3.One * size);

    private void AssertDrawn(params (int X, int Y, Color Color)[] expected)
    {
        Graphics.Execute(commands);
        foreach (var (x, y, color) in expected)
            AssertColor(color, PixelAt(target, x, y));
    }
}

/*
 * Records graphics commands into one buffer, runs them together and compares single pixels of a 32
 * by 32 target. The constructor first records binding the target, clearing it to black and a
 * projection of one unit to a pixel, so each test's own commands start from there. Nothing is
 * drawn while recording; the work happens in Graphics.Execute, which most tests reach through
 * AssertDrawn. Because of that, a test that changes an object between two recorded commands also
 * checks that the buffer kept the earlier values. The tests pick expected colours so that a
 * skipped or misplaced command changes one of them.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class CommandBufferTests : GraphicsFixture
{
    private const int Size = 32;

    /// <summary>
    /// These ids name temporary targets in most tests, and a plain global number in the one that
    /// clears the buffer.
    /// </summary>
    private static readonly int first = Shader.PropertyToID("_TestFirst");
    private static readonly int second = Shader.PropertyToID("_TestSecond");

    private readonly CommandBuffer commands = new();
    private readonly RenderTexture target = new(Size, Size, 24);

    // Turns red into green, green into blue and blue into red.
    private readonly Material rotate = Painted(
        "property texture _MainTex white\nztest Always",
        "uniform sampler2D _MainTex; void main() { outColor = texture(_MainTex, uv).brga; }");

    public CommandBufferTests() => RecordTarget();

    [Fact]
    public void Blit_chain_through_temporaries_rescales_stays_upright_and_leaves_its_destination_bound()
    {
        commands.GetTemporary(first, new(8, 8));
        commands.GetTemporary(second, new(16, 16, RenderTextureFormat.ARGBHalf));
        commands.SetRenderTarget(first);
        commands.ClearRenderTarget(ClearFlags.Color, Color.Green);
        // Limits the red clear to the lower left quarter of the 8 by 8 texture. The scissor is not
        // turned off again, so the expected colours also need the blits to ignore it.
        commands.EnableScissor(new(0, 0, 4, 4));
        commands.ClearRenderTarget(ClearFlags.Color, Color.Red);
        // The rotation turns the red quarter green and the green rest blue. The quarter has to
        // stay in the lower left after both changes of size, which would show an image turned
        // upside down.
        commands.Blit(first, second, rotate);
        commands.Blit(second, target);
        // No target is set before this draw, so it only lands if the blit left its destination
        // bound with the recorded projection still in force.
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
        // Binding again with DontCare allows a device to drop what was drawn. The red outside the
        // new quad shows that it was kept.
        commands.SetRenderTarget(target, dropLoad, dropStore, depth, dropLoad, dropStore);
        commands.DrawMesh(Primitives.Quad, At(4, 4), Unlit(Color.Green));

        // States the premise: the red pixel can only be relied on where the device makes no use of
        // these actions.
        Assert.False(Capabilities.Current.UsesLoadStoreActions);
        AssertDrawn((4, 4, Color.Green), (28, 28, Color.Red));
    }

    [Fact]
    public void Blit_tolerates_a_source_that_is_gone_or_is_the_destination()
    {
        commands.ClearRenderTarget(ClearFlags.Color, Color.Red);
        commands.GetTemporary(first, new(8, 8));
        commands.ReleaseTemporary(first);
        // The first source has been released and the second was never created. Both blits have to
        // leave the target red, and the next one has no destination to write to.
        commands.Blit(first, target);
        commands.Blit(second, target);
        commands.Blit(target, second, rotate);
        commands.Blit(target, target);
        // Reads and writes the same texture. It is the only blit here that should change anything,
        // turning red into green exactly once.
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
        // Leaves a nearer surface at z 0.5 in the depth texture alone; the white has no colour
        // target to go to.
        commands.DrawMesh(Primitives.Quad, At(4, 4, z: 0.5f), Unlit(Color.White));
        // Copies depth between two formats of different precision, 32 and 16 bits.
        commands.Blit(first, second);
        commands.SetRenderTargets(target, second);
        // Covers the whole target at z 0, behind the small quad whose depth was copied. The depth
        // test therefore rejects it around (4, 4), which stays black, and lets it through
        // elsewhere.
        commands.DrawMesh(Primitives.Quad, At(16, 16, Size), Unlit(Color.Red));

        AssertDrawn((4, 4, Color.Black), (16, 16, Color.Red));
    }

    [Fact]
    public void Blit_to_the_bound_target_keeps_its_mip_level()
    {
        var pyramid = new RenderTexture(new RenderTextureDescriptor(8, 8) { MipCount = 2 });
        commands.Blit(DefaultTextures.Red, pyramid);
        commands.SetRenderTarget(pyramid, mip: 1);
        // Has to write into level 1, which is bound. If it went to level 0 instead, the red there
        // would turn green and the first check would fail.
        commands.Blit(DefaultTextures.Red, RenderTargetId.CurrentActive, rotate);

        Graphics.Execute(commands);

        // The last pixel of level 1 is read to show that the blit filled the whole smaller level.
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
        // The same block, array and data objects are refilled for each draw. Each colour has one
        // channel, and each channel takes its own route: red through the block, green through the
        // array and blue through the buffer. A route that kept a reference instead of the recorded
        // values would show the last colour in all three places.
        foreach (var (x, color) in ((int, Color)[])[(4, Color.Red), (12, Color.Green), (20, Color.Blue)])
        {
            block.SetVector("_TestBlock", Vector4.One * color.R);
            (array[1].X, data[0]) = (color.G, color.B);
            commands.SetGlobalVectorArray("_TestArray", array);
            commands.SetBufferData<float>(buffer, data);
            commands.DrawMesh(Primitives.Quad, At(x, 4), material, block: block);
        }
        // Nothing is changed before this draw, so it repeats the values of the last round and
        // comes out blue.
        commands.DrawMesh(Primitives.Quad, At(28, 4), material, block: block);

        AssertDrawn((4, 4, Color.Red), (12, 4, Color.Green), (20, 4, Color.Blue), (28, 4, Color.Blue));
    }

    [Fact]
    public void Instanced_draw_places_over_a_thousand_instances_in_one_call()
    {
        // Makes 32 * 32 - 1 = 1023 instances, each one pixel in size and centred on its pixel. The
        // last, number 1022, lands on (30, 31), so (31, 31) has to stay black.
        var pixels = Enumerable.Range(0, Size * Size - 1).Select(i => At(i % Size + 0.5f, i / Size + 0.5f, 1));
        commands.DrawMeshInstanced(Primitives.Quad, 0, Unlit(Color.Red), 0, [.. pixels]);

        AssertDrawn((0, 0, Color.Red), (30, 31, Color.Red), (31, 31, Color.Black));
    }

    [Fact]
    public void Bad_draws_are_harmless_and_a_missing_material_is_magenta()
    {
        var red = Unlit(Color.Red);
        commands.GetTemporary(first, new(0, 0));
        // This temporary was never created, so the draw that follows has nowhere to go and must
        // not fall back on the target bound before.
        commands.SetRenderTarget(second);
        commands.DrawMesh(Primitives.Quad, At(4, 4), red);
        commands.SetRenderTarget(target);
        commands.DrawMesh(null, At(4, 4), red);
        // An absent pass, a submesh out of range and missing indirect arguments each have to draw
        // nothing.
        commands.DrawMesh(Primitives.Quad, At(4, 4), red, pass: red.FindPass("Absent"));
        commands.DrawMesh(Primitives.Quad, At(4, 4), red, subMesh: 3);
        commands.DrawMeshIndirect(Primitives.Quad, 0, red, 0, null);
        // Not a mistake like the others: with culling inverted the quad faces away and is dropped,
        // so (4, 4) stays black. The flag is set back so that it does not reach the last draw.
        commands.SetInvertCulling(true);
        commands.DrawMesh(Primitives.Quad, At(4, 4), red);
        commands.SetInvertCulling(false);
        commands.DrawMesh(Primitives.Quad, At(20, 4), null);

        AssertDrawn((4, 4, Color.Black), (20, 4, new(1, 0, 1)));
    }

    /// <summary>
    /// One group of four invocations skips index 1 and appends three points, (4, 28), (20, 12) and
    /// (28, 4). The counter of the buffer then becomes the instance count of an indirect draw, so
    /// the GPU alone decides how many quads appear.
    /// </summary>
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
        // Room for four records of three floats. A plain vec3 array in a shader buffer would take
        // 16 bytes for each element and read the wrong positions.
        using var points = new GraphicsBuffer(4, 12, BufferKind.Append);
        using var arguments = new GraphicsBuffer(10, sizeof(uint), BufferKind.IndirectArguments);
        var (kernel, count) = (scatter.FindKernel("Scatter"), (uint?)null);

        // Byte 20 is element 5 of the buffer. The 6 is the index count of the quad's two
        // triangles, and the instance count after it, at byte 24, starts at 0 until the counter is
        // copied there.
        commands.SetBufferData<uint>(arguments, [6, 0, 0, 0, 0], byteOffset: 20);
        // Appending goes on from the counter's present value, so it has to be set to zero before
        // the dispatch.
        commands.SetCounter(points, 0);
        commands.SetComputeInt(scatter, "_Skipped", 1);
        commands.SetComputeBuffer(scatter, kernel, "_Points", points);
        commands.Dispatch(scatter, kernel, 1);
        commands.CopyCounter(points, arguments, 24);
        commands.SetGlobalBuffer("_Points", points);
        commands.DrawMeshIndirect(Primitives.Quad, 0, dots, 0, arguments, 20);
        commands.RequestReadback(arguments, readback => count = readback.GetData<uint>()[6]);
        // Overwrites the count after the readback was requested. The callback still has to deliver
        // 3, the value at the request's place among the commands.
        commands.SetBufferData<uint>(arguments, [99], byteOffset: 24);

        AssertDrawn((4, 28, Color.White), (12, 20, Color.Black), (20, 12, Color.White), (28, 4, Color.White));
        // The result must not be there right after execution; it arrives in a later frame.
        Assert.Null(count);
        StepUntil(() => count != null);
        Assert.Equal(3u, count);
    }

    [Fact]
    public void Buffer_cleared_and_refilled_runs_only_the_new_commands_with_their_own_objects()
    {
        // Shader globals are shared by the whole process, so the value is set first. It has to
        // remain 0, because the command that would change it is cleared before it runs.
        Shader.Globals.SetFloat(first, 0);
        commands.SetGlobalFloat(first, 1);
        commands.DrawMesh(Primitives.Quad, At(4, 4), Unlit(Color.Red));
        commands.Clear();
        // Clearing also drops the commands recorded by the constructor, so the target and the
        // projection have to be recorded again.
        RecordTarget();
        commands.DrawMesh(Primitives.Quad, At(12, 4), Unlit(Color.Green));

        AssertDrawn((4, 4, Color.Black), (12, 4, Color.Green));
        Assert.Equal(0, Shader.Globals.GetFloat(first));
    }

    [Fact]
    public void Values_of_every_size_reach_globals_kernels_and_the_device_as_recorded()
    {
        // All are recorded into one buffer and run at once: a command read back with too few or too many values
        // would garble every command after it.
        var kernels = ComputeShader.Create("""
            compute Test/Values
            [kernel Main 1 1 1]
            void main() { }
            """, "Values.compute");
        var kernel = kernels.FindKernel("Main");
        var texture = new RenderTexture(4, 4, 0);
        var matrix = Matrix4x4.TRS(new(1, 2, 3), Quaternion.Euler(10, 20, 30), new(1, 2, 4));
        var colored = new MaterialPropertyBlock();
        // The expected global colour is read from this block instead of being written out, so the
        // comparison holds even if storing a colour converts it.
        colored.SetColor(first, new(0.1f, 0.2f, 0.3f, 0.4f));
        var descriptor = new RenderTextureDescriptor(8, 4, RenderTextureFormat.RHalf);
        // Globals and kernel values use some of the same ids with different values, such as 1.5
        // and 2.5 for the first, so a value that reached the wrong store would be noticed. Arrays
        // are read back through their first element.
        static int Id(int n) => Shader.PropertyToID($"_TestValue{n}");
        (Action Record, Action Check)[] cases =
        [
            (() => commands.SetGlobalFloat(Id(1), 1.5f), () => Assert.Equal(1.5f, Shader.Globals.GetFloat(Id(1)))),
            (() => commands.SetGlobalInt(Id(2), -7), () => Assert.Equal(-7, Shader.Globals.GetInt(Id(2)))),
            (() => commands.SetGlobalVector(Id(3), new(1, 2, 3, 4)),
                () => Assert.Equal(new(1, 2, 3, 4), Shader.Globals.GetVector(Id(3)))),
            (() => commands.SetGlobalColor(Id(4), new(0.1f, 0.2f, 0.3f, 0.4f)),
                () => Assert.Equal(colored.GetColor(first), Shader.Globals.GetColor(Id(4)))),
            (() => commands.SetGlobalMatrix(Id(5), matrix),
                () => Assert.Equal(matrix, Shader.Globals.GetMatrix(Id(5)))),
            (() => commands.SetGlobalFloatArray(Id(6), [5, 6, 7, 8]),
                () => Assert.Equal(new(5, 6, 7, 8), Shader.Globals.GetVector(Id(6)))),
            (() => commands.SetGlobalVectorArray(Id(7), [new(9, 8, 7, 6), Vector4.One]),
                () => Assert.Equal(new(9, 8, 7, 6), Shader.Globals.GetVector(Id(7)))),
            (() => commands.SetGlobalMatrixArray(Id(8), [matrix, Matrix4x4.Identity]),
                () => Assert.Equal(matrix, Shader.Globals.GetMatrix(Id(8)))),
            (() => commands.SetGlobalTexture(Id(9), texture),
                () => Assert.Same(texture, Shader.Globals.GetTexture(Id(9)))),
            (() => commands.SetKeyword("_TEST_RECORDED", true),
                () => Assert.True(Shader.IsKeywordEnabled("_TEST_RECORDED"))),
            (() => commands.SetComputeFloat(kernels, Id(1), 2.5f),
                () => Assert.Equal(2.5f, kernels.Values.GetFloat(Id(1)))),
            (() => commands.SetComputeInt(kernels, Id(2), 11), () => Assert.Equal(11, kernels.Values.GetInt(Id(2)))),
            (() => commands.SetComputeVector(kernels, Id(3), new(4, 3, 2, 1)),
                () => Assert.Equal(new(4, 3, 2, 1), kernels.Values.GetVector(Id(3)))),
            (() => commands.SetComputeMatrix(kernels, Id(5), matrix),
                () => Assert.Equal(matrix, kernels.Values.GetMatrix(Id(5)))),
            (() => commands.SetComputeVectorArray(kernels, Id(7), [new(3, 3, 3, 3)]),
                () => Assert.Equal(new(3, 3, 3, 3), kernels.Values.GetVector(Id(7)))),
            (() => commands.SetComputeTexture(kernels, kernel, Id(9), texture),
                () => Assert.Same(texture, kernels.ValuesOf(kernel)!.GetTexture(Id(9)))),
            (() => commands.GetTemporary(Id(10), descriptor, FilterMode.Bilinear),
                () => Assert.Equal(
                    (8, 4, FilterMode.Bilinear),
                    Shader.Globals.GetTexture(Id(10)) is RenderTexture held
                        ? (held.Width, held.Height, held.FilterMode) : default)),
            (() =>
            {
                // Fetched and released within the buffer, so the name must give no texture
                // afterwards. The temporary before it is left unreleased so that it can still be
                // inspected.
                commands.GetTemporary(Id(11), descriptor);
                commands.ReleaseTemporary(Id(11));
            }, () => Assert.Null(Shader.Globals.GetTexture(Id(11)))),
            (() => commands.SetViewport(new Rect(1, 2, 3, 4)),
                () => Assert.Equal(new Rect(1, 2, 3, 4), GraphicsDevice.Viewport)),
        ];

        foreach (var (record, _) in cases)
            record();
        Graphics.Execute(commands);

        try
        {
            foreach (var (_, check) in cases)
                check();
        }
        finally
        {
            // The keyword is global and would affect later tests, so it is switched off even when
            // a check fails.
            Shader.SetKeyword("_TEST_RECORDED", false);
        }
    }

    private void RecordTarget()
    {
        commands.SetRenderTarget(target);
        // Clears depth as well as colour, so that the first draws are not rejected by the depth
        // test.
        commands.ClearRenderTarget(ClearFlags.All, Color.Black);

        // One unit to a pixel.
        commands.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Ortho(0, Size, 0, Size, -1, 1));
    }

    /// <summary>
    /// Centres a quad of the given side on a point: At(4, 4) spans 2 to 6 both ways, which is
    /// pixels 2 to 5. A higher z is nearer to the viewer.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float size = 4, float z = 0) =>
        Matrix4x4.TRS(new(x, y, z), Quaternion.Identity, Vector3.One * size);

    /// <summary>
    /// Runs what was recorded, so it has to come after the last command. Pixels are read from the
    /// target itself, whichever target the commands left bound.
    /// </summary>
    private void AssertDrawn(params (int X, int Y, Color Color)[] expected)
    {
        Graphics.Execute(commands);
        foreach (var (x, y, color) in expected)
            AssertColor(color, PixelAt(target, x, y));
    }
}

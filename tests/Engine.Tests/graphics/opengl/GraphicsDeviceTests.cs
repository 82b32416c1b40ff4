/*
 * Tests the graphics device directly, without cameras or a pipeline: clearing, winding, shadow
 * maps, indirect draws, statistics, and the lifetime of GPU objects. Most tests choose a program
 * with Show, draw a quad that covers a small target and read pixels back. The device keeps its
 * target, program and state between calls, so the order of the calls matters. NextFrame puts work
 * inside one stepped frame, so that the frame's statistics describe that work.
 */
namespace Engine.Tests.Gpu;

public sealed class GraphicsDeviceTests : DeviceFixture
{
    [Fact]
    public void Misuse_of_opengl_is_logged_as_an_error()
    {
        // No texture has this name, and OpenGL reports binding it as an invalid operation.
        GraphicsDevice.Gl.BindTextureUnit(0, 987654);

        ExpectError("GL_INVALID_OPERATION");
    }

    [Fact]
    public void Clear_keeps_to_the_viewport_and_neither_obeys_nor_loses_the_write_masks()
    {
        var color = NewTarget();
        var depth = new RenderTexture(Side, Side, 32, RenderTextureFormat.Depth);
        GraphicsDevice.SetTarget(color, depth);
        // Only blue may be written and depth not at all. The clear has to ignore both masks, and
        // the draw after it has to find them still in force.
        GraphicsDevice.ApplyState(
            RenderState.Default with { ColorMask = ColorWriteMask.Blue, Depth = new(false, CompareFunction.Less) });
        GraphicsDevice.SetViewport(new Rect(0, 0, 4, 4));

        GraphicsDevice.Clear(color: true, depth: true, Color.Red, depthValue: 0.75f);
        // Setting the target again restores the full viewport, so the quad also reaches the pixels
        // that the clear left out.
        GraphicsDevice.SetTarget(color, depth);
        Show("color");
        GraphicsDevice.DrawMesh(Quad(), 0);

        // Pixel (3, 3) is the last inside the 4 by 4 viewport: the clear made it red and the white
        // quad added only blue. Pixel (4, 4) was not cleared, so it has blue alone and an alpha of
        // 0. The quad leaves depth untouched at both, 0.75 inside and 1 outside.
        AssertColor(Color.Magenta, PixelAt(color, 3, 3));
        AssertColor(new Color(0, 0, 1, 0), PixelAt(color, 4, 4));
        Assert.Equal((0.75f, 1f), (PixelAt(depth, 3, 3).R, PixelAt(depth, 4, 4).R));
    }

    [Fact]
    public void Front_faces_run_clockwise_until_the_winding_is_inverted()
    {
        Show("color");
        AssertColor(Color.White, Draw(Quad()));

        // The quad's triangles run clockwise, so with the winding inverted they count as back
        // faces and are dropped.
        GraphicsDevice.InvertWinding = true;

        AssertColor(Color.Clear, Draw(Quad()));
    }

    [Fact]
    public void Shadow_map_given_as_the_colour_takes_depth_and_is_sampled_by_comparison()
    {
        var map = new RenderTexture(Side, Side, 16, RenderTextureFormat.ShadowMap);
        Show("color");
        GraphicsDevice.SetTarget(map);

        // The quad's z of 0 is stored as a depth of 0.5. A reference of 0.4 lies in front of it
        // and passes, and 0.6 lies behind and fails.
        GraphicsDevice.DrawMesh(Quad(), 0);

        Assert.Equal(1, Sample(map, "vec3(0.5, 0.5, 0.4), 0", "sampler2DShadow").R);
        Assert.Equal(0, Sample(map, "vec3(0.5, 0.5, 0.6), 0", "sampler2DShadow").R);
        // The default map has to leave even the farthest reference, 1, unshadowed.
        Assert.Equal(1, Sample(DefaultTextures.ShadowMap, "vec3(0.5, 0.5, 1), 0", "sampler2DShadow").R);
    }

    [Fact]
    public void Indirect_draw_reads_its_arguments_at_an_offset_and_is_counted()
    {
        using var arguments = new GraphicsBuffer(1, 40, BufferKind.IndirectArguments);
        // The start counts integers, so the arguments begin at byte 20. They ask for 3 indices and
        // 1 instance from index 3, which is the upper right triangle.
        arguments.SetData([3, 1, 3, 0, 0], start: 5);
        var target = NewTarget();
        Show("color");

        NextFrame(() =>
        {
            GraphicsDevice.DrawMeshIndirect(Quad(), 0, arguments, 20);
            // Five integers from byte 24 would end at 44, past the buffer's 40 bytes. This draw is
            // refused with an error and does not count as a draw call.
            GraphicsDevice.DrawMeshIndirect(Quad(), 0, arguments, 24);
        });

        AssertColor(Color.Clear, PixelAt(target, 0, 0));
        AssertColor(Color.White, PixelAt(target, Side - 1, Side - 1));
        Assert.Equal(1, FrameStats.DrawCalls);
        ExpectError("would not fit");
    }

    [Fact]
    public void Indirect_draws_in_a_row_each_read_their_own_arguments()
    {
        // Index 0 draws the quad's lower left triangle, index 3 its upper right one.
        static GraphicsBuffer Arguments(int firstIndex)
        {
            var made = new GraphicsBuffer(5, sizeof(uint), BufferKind.IndirectArguments);
            made.SetData([3, 1, firstIndex, 0, 0]);
            return made;
        }

        var quad = Quad();
        using var lower = Arguments(0);
        using var upper = Arguments(3);
        Show("color");
        void AssertDrawn(Color lowerLeft, Color upperRight, params GraphicsBuffer[] buffers)
        {
            var target = NewTarget();
            foreach (var buffer in buffers)
                GraphicsDevice.DrawMeshIndirect(quad, 0, buffer, 0);
            AssertColor(lowerLeft, PixelAt(target, 0, 0));
            AssertColor(upperRight, PixelAt(target, Side - 1, Side - 1));
        }

        // The buffers are drawn straight after each other. If the second draw reused the first
        // one's arguments, the upper right corner would stay clear.
        AssertDrawn(Color.White, Color.White, lower, upper);
        AssertDrawn(Color.White, Color.Clear, lower);
    }

    [Fact]
    public void Time_inside_opengl_is_counted_only_while_asked_for()
    {
        var quad = Quad();
        NewTarget();
        Show("color");
        void Frame(bool counted)
        {
            FrameStats.CountsGraphicsCalls = counted;
            NextFrame(() =>
            {
                for (var i = 0; i < 50; i++)
                    GraphicsDevice.DrawMesh(quad, 0);
                // Waits until OpenGL has finished the draws, so that the frame has measurable time
                // inside it.
                GraphicsDevice.Gl.Finish();
            });
        }

        try
        {
            Frame(counted: true);
            // The time must be above zero, and it is part of the frame's CPU time, so it cannot
            // exceed that.
            Assert.InRange(FrameStats.GraphicsCallMilliseconds, 1e-6, FrameStats.CpuMilliseconds);

            Frame(counted: false);
            Assert.Equal(0, FrameStats.GraphicsCallMilliseconds);
        }
        finally
        {
            // The flag is static and would stay on for later tests if an assertion failed.
            FrameStats.CountsGraphicsCalls = false;
        }
    }

    [Fact]
    public void Destroying_the_owners_frees_every_gpu_object_and_draws_into_the_lost_target_do_nothing()
    {
        Show("color");
        // Counted after Show, because the program stays alive to the end and must be part of the
        // baseline.
        var before = FrameStats.LiveGpuObjects;
        var (target, mesh, buffer) = (NewTarget(depthBits: 24), Quad(), new GraphicsBuffer(4, 12, BufferKind.Append));
        // Mesh and buffer are each used once, so that what they create on first use is counted and
        // has to be freed too.
        GraphicsDevice.DrawMesh(mesh, 0);
        buffer.CopyCounter(buffer, 0);
        Assert.True(FrameStats.LiveGpuObjects > before);

        EngineObject.DestroyImmediate(target);
        // The destroyed target is still the one that was set, so the draw and the clear must pass
        // quietly.
        GraphicsDevice.DrawMesh(mesh, 0);
        GraphicsDevice.Clear(color: true, depth: true, Color.Red);
        EngineObject.DestroyImmediate(mesh);
        buffer.Release();

        Assert.False(GraphicsDevice.SetTarget(target));
        Assert.Equal(before, FrameStats.LiveGpuObjects);
    }

    [Fact]
    public void Assets_outlive_a_restart_of_the_device_whose_capabilities_can_be_limited()
    {
        var mesh = Quad();
        Show("color");
        // Mesh and texture are used before the stop so that they have GPU objects to lose and must
        // make them again.
        Draw(mesh);
        Sample(DefaultTextures.Red);
        Assert.True(Capabilities.Current.Compute);

        GraphicsDevice.Stop();
        Assert.Equal(0, FrameStats.LiveGpuObjects);
        // The limiting function receives the capabilities that were found and returns those to
        // use.
        GraphicsDevice.Start(new EngineOptions
        {
            PersistentDataPath = "",
            Host = Host,
            ReportsGraphicsErrors = true,
            LimitCapabilities = found => found with { Compute = false },
        });

        Assert.False(Capabilities.Current.Compute);
        // Sample builds a new program, since the earlier one went with the device. The draw of the
        // old mesh below still uses it and the bound texture, which is why red is expected there
        // and not white.
        AssertColor(Color.Red, Sample(DefaultTextures.Red));
        AssertColor(Color.Red, Draw(mesh));
    }

    private void NextFrame(Action work)
    {
        // The work is only queued here and runs during the step.
        Operation.NextFrame(work);
        Step();
    }
}

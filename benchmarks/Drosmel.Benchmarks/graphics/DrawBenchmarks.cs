/*
 * Draws a grid of small quads through the engine and again with a bare OpenGL loop, and compares
 * their times. The order matters: the engine's frame comes first, because HandWrittenLoop draws
 * with the state it leaves bound, and its picture is read before the loop draws over it. Only when
 * both pictures match are the two timed. The last part measures the same engine frame with and
 * without the timing of its OpenGL calls.
 */
using Silk.NET.OpenGL;

namespace Drosmel.Benchmarks;

/// <summary>What the engine adds to the driver's own cost of a frame of many small draws.</summary>
internal static class DrawBenchmarks
{
    /// <summary>
    /// Columns times Rows gives the 2,000 renderers, 100 to a material; the names in the report
    /// repeat these numbers as text and must be changed with them.
    /// </summary>
    private const int Columns = 50;
    private const int Rows = 40;
    private const int MaterialCount = 20;

    // The driver rasterizes on every core, so an undisturbed round is rarer here than elsewhere.
    private const int Rounds = 100;

    [Benchmark(Group.Graphics)]
    public static void ManySmallRenderers()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(256, 256);
        Staging.UseBasicPipeline();
        var camera = Staging.AddFlatCamera();
        // Red runs from 0.05 to 1 in steps of 0.05, so a quad drawn with another material's tint
        // shows in the comparison of pictures.
        var materials = Enumerable.Range(0, MaterialCount)
            .Select(i => Staging.Unlit(new Color((i + 1f) / MaterialCount, 0.5f, 0.2f)))
            .ToArray();
        var renderers = Enumerable.Range(0, Columns * Rows)
            .Select(i => Staging.AddRenderer(Primitives.Quad, materials[i % MaterialCount], PlaceOf(i), 0.03f))
            .ToArray();

        var frame = () =>
        {
            engine.Step();
            // Waits until the drawing is done, as the hand-written loop does at its end, so both
            // sides are timed over the same span.
            GraphicsDevice.Gl.Finish();
        };
        frame();
        var picture = RenderTargets.BackBuffer.ReadPixels32();
        var byHand = new HandWrittenLoop(camera, renderers);
        byHand.Draw();
        if (!picture.SequenceEqual(RenderTargets.BackBuffer.ReadPixels32()))
            throw new InvalidOperationException("The hand-written loop does not draw what the engine draws.");

        Measure.Ratio(
            new Work("2,000 renderers with 20 materials", frame),
            new Work("a hand-written OpenGL loop", byHand.Draw),
            atMost: 1.3,
            rounds: Rounds);
        Measure.Allocation("a frame of them allocates", frame);

        // What it costs to time the calls into OpenGL, as the game's benchmark does: off, the door tests one flag.
        var timed = new Work("the same frame, its OpenGL calls timed", () =>
        {
            // The flag is shared with the untimed side, whose rounds alternate with these, so it
            // is cleared again after every frame.
            FrameStats.CountsGraphicsCalls = true;
            frame();
            FrameStats.CountsGraphicsCalls = false;
        });
        Measure.Ratio(timed, new Work("untimed", frame), atMost: null, rounds: Rounds);
        Measure.Allocation("a frame of them, timed, allocates", timed.Run);
    }

    /// <summary>
    /// Centres each quad in its cell of a grid over -1 to 1, at one of 13 depths. Index 51 is
    /// column 1, row 1: x = 1.5 * 2 / 50 - 1 = -0.94, y = 1.5 * 2 / 40 - 1 = -0.925, z = 357 % 13 =
    /// 6.
    /// </summary>
    private static Vector3 PlaceOf(int index) =>
        new((index % Columns + 0.5f) * 2 / Columns - 1, (index / Columns + 0.5f) * 2 / Rows - 1, index * 7 % 13);

    /// <summary>
    /// Draws what was culled and grouped beforehand, with the target, mesh, texture and render state that the engine's
    /// last frame left bound.
    /// </summary>
    private sealed class HandWrittenLoop
    {
        /// <summary>
        /// Attribute locations 0 and 4 have to match the layout of the mesh that the engine left
        /// bound.
        /// </summary>
        private const string VertexCode = """
            #version 450 core
            layout(location = 0) in vec3 position;
            layout(location = 4) in vec4 uv0;
            layout(location = 0) uniform mat4 objectToWorld;
            layout(location = 1) uniform mat4 viewProjection;
            out vec2 uv;
            void main() { uv = uv0.xy; gl_Position = viewProjection * (objectToWorld * vec4(position, 1)); }
            """;

        /// <summary>
        /// The sampler is never assigned, so it keeps its default of texture unit 0 and reads what
        /// is bound there.
        /// </summary>
        private const string FragmentCode = """
            #version 450 core
            layout(location = 2) uniform vec4 tint;
            uniform sampler2D image;
            in vec2 uv;
            out vec4 color;
            void main() { color = tint * texture(image, uv); }
            """;

        private readonly GL gl = GraphicsDevice.Gl;
        private readonly (Color Tint, Matrix4x4[] Objects)[] groups;
        private readonly uint program;
        private Matrix4x4 viewProjection;

        public HandWrittenLoop(Camera camera, IEnumerable<Renderer> renderers)
        {
            // Taken once, like the objects' matrices below: a camera or renderer moved later would
            // not show in this loop.
            viewProjection = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
            // One group for each material, so Draw sets a tint 20 times and a matrix 2,000 times.
            groups = [.. renderers.GroupBy(
                renderer => renderer.SharedMaterial!,
                renderer => renderer.Transform.LocalToWorldMatrix,
                (material, objects) => (material.Color.Linear, objects.ToArray()))];

            program = gl.CreateProgram();
            Attach(ShaderType.VertexShader, VertexCode);
            Attach(ShaderType.FragmentShader, FragmentCode);
            // Linking takes in the shaders attached so far, so both stages must come first.
            gl.LinkProgram(program);
        }

        public unsafe void Draw()
        {
            // Uniform calls act on the program in use, so this has to precede them.
            GraphicsDevice.UseProgram(program);
            gl.ClearColor(0, 0, 0, 1);
            gl.Clear(
                ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
            // Passes the floats that follow M00 in memory, untransposed, so the matrix must be
            // stored column by column.
            gl.UniformMatrix4(1, 1, false, in viewProjection.M00);
            foreach (var (tint, objects) in groups)
            {
                gl.Uniform4(2, tint.R, tint.G, tint.B, tint.A);
                foreach (ref var objectToWorld in objects.AsSpan())
                {
                    gl.UniformMatrix4(0, 1, false, in objectToWorld.M00);
                    // Six indices make the quad's two triangles; null means an offset of zero into
                    // the bound index buffer.
                    gl.DrawElements(PrimitiveType.Triangles, 6, DrawElementsType.UnsignedInt, null);
                }
            }

            gl.Finish();
        }

        private void Attach(ShaderType stage, string code)
        {
            var shader = gl.CreateShader(stage);
            gl.ShaderSource(shader, code);
            gl.CompileShader(shader);
            gl.AttachShader(program, shader);
        }
    }
}

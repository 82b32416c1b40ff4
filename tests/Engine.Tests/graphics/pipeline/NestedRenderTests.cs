/*
 * Checks that a camera can be rendered from inside another camera's render without disturbing it.
 * MirrorPipeline draws both cameras the same way, but halfway through the outer one it calls
 * RenderInner, which renders the inner one with a replacement shader and so comes back into
 * Render. What the outer camera finds afterwards goes as text into the list shared with the test,
 * which compares it once the frame is over.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class NestedRenderTests : GraphicsFixture
{
    private static readonly int scratch = Shader.PropertyToID("_TestScratch");
    private static readonly ShaderTagId forward = new("Forward");

    private readonly List<string> after = [];

    /// <summary>
    /// Red's green, blue and red channels are (0, 0, 1), so the empty tag, which replaces the
    /// shader on the quad, gives blue. A tag that no pass carries draws nothing and leaves the
    /// black clear.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 1)]
    [InlineData("NoSuchPass", 0, 0, 0)]
    public void Camera_rendered_inside_another_draws_at_once_and_leaves_the_outer_camera_as_it_was(
        string tag, float r, float g, float b)
    {
        var outer = AddFlatCamera();
        var inner = AddFlatCamera();
        (inner.TargetTexture, inner.Enabled) = (new RenderTexture(8, 8, 16), false);
        AddRenderer(Primitives.Quad, Unlit(Color.Red), scale: 4);

        // Every object becomes its own colour's green, blue and red, read from its own material.
        var swap = Painted("", "uniform vec4 _Color; void main() { outColor = vec4(_Color.gbr, 1); }").Shader;
        RenderPipelines.ActiveAsset = new ScriptedAsset(new MirrorPipeline(outer, inner, swap!, tag, after));

        Step();

        AssertColor(new Color(r, g, b), PixelAt(inner.TargetTexture, 4, 4).WithAlpha(1));
        AssertColor(Color.Red.Gamma, BackBufferPixel(ScreenSize / 2, ScreenSize / 2));
        Assert.Equal(["current is outer", "outer temporary", "culling inverted"], after);
    }

    private sealed class ScriptedAsset(RenderPipeline pipeline) : RenderPipelineAsset
    {
        protected internal override RenderPipeline CreatePipeline() => pipeline;
    }

    /// <summary>Draws each camera plainly; the outer one renders the inner one halfway, as a mirror would.</summary>
    private sealed class MirrorPipeline(Camera outer, Camera inner, Shader swap, string tag, List<string> after)
        : RenderPipeline
    {
        private readonly CommandBuffer commands = new();

        protected internal override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
        {
            foreach (var camera in cameras)
            {
                BeginCamera(context, camera);
                var visible = context.Cull(new CullingParameters(camera));
                context.SetupCamera(camera);
                // Both cameras record into this one buffer. That works because the outer camera's
                // commands are executed before RenderInner re-enters Render and clears them.
                commands.Clear();
                commands.ClearRenderTarget(ClearFlags.All, Color.Black);
                commands.GetTemporary(scratch, new(4 * (int)camera.Depth + 4, 4));
                // Inverted for the outer camera and plain for the inner, so a nested render that
                // fails to restore the setting is noticed.
                commands.SetInvertCulling(camera == outer);
                context.Execute(commands);
                if (camera == outer)
                    RenderInner();
                // Back to normal before drawing, or the outer camera's own quad would be culled.
                Drawing.InvertCulling = false;
                context.DrawRenderers(
                    visible, new DrawingSettings(forward, ShaderTagId.Untagged), new(RenderQueueRange.All));
                EndCamera(context, camera);
            }
        }

        private void RenderInner()
        {
            // The inner camera takes a temporary under the same name, so the global must point to
            // the outer one's texture again afterwards.
            var own = Shader.Globals.GetTexture(scratch);
            inner.RenderWithShader(swap, tag);
            after.Add(Camera.Current == outer ? "current is outer" : "current is another");
            after.Add(Shader.Globals.GetTexture(scratch) == own ? "outer temporary" : "temporary lost");
            after.Add(Drawing.InvertCulling ? "culling inverted" : "culling reset");
        }
    }
}

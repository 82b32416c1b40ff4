/*
 * Checks how RenderTarget carries a picture from camera to camera, through intermediate textures
 * and on to the screen. Pipeline.Needs sets the attribute flags for a frame, AfterSteps runs code
 * after the drawing steps and before the frame ends, and Step renders. Assertions then read screen
 * pixels: a square of side 1 covers the lower left quarter, so (8, 8) lies inside it and (56, 56)
 * outside.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class RenderTargetTests : PipelineFixture
{
    private const int UILayer = 5;

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Depth_only_camera_keeps_the_picture_below_it_unless_it_comes_first(bool withCameraBelow, float red)
    {
        if (withCameraBelow)
            AddMainCamera().BackgroundColor = new Color(0.5f, 0, 0);
        // The higher depth makes this camera draw second. Since it clears depth only, the red
        // background below it survives at (56, 56); with no camera below, that pixel is black.
        var above = AddMainCamera("Untagged");
        (above.ClearFlags, above.Depth) = (CameraClearFlags.Depth, 1);
        AddSquare(Green, -1, -1, 0, side: 1);

        Step();

        AssertColor(Green, ScreenAt(8, 8));
        Assert.Equal(red, ScreenAt(56, 56).R, 0.02f);
    }

    [Fact]
    public void Later_camera_at_another_size_starts_from_the_earlier_picture_and_depth()
    {
        var main = AddMainCamera();
        main.CullingMask = ~(1 << UILayer);
        var ui = AddMainCamera("UICamera");
        (ui.ClearFlags, ui.Depth, ui.CullingMask) = (CameraClearFlags.Nothing, 1, 1 << UILayer);
        // The UI camera draws at half size, so both the picture and the depth have to be brought
        // over to targets of another size.
        Context.quality.uiCameraResolution = RtDimensionSize.Percent50;
        Pipeline.Needs = _ => AttributeFlag.Intermediate;
        AddSquare(Green, -1, -1, 0, side: 1);

        // Behind the green square, in front of the black background.
        AddSquare(new Color(0, 0, 1, 0.5f), -1, -1, 1).GameObject.Layer = UILayer;

        Step();

        AssertColor(Green, ScreenAt(8, 8));
        // Half-transparent blue over black gives 0.5 in linear space, converted because the screen
        // is read in sRGB. At (8, 8) the carried depth hides the blue.
        AssertColor(new Color(0, 0, 0.5f).Gamma, ScreenAt(56, 56));
    }

    [Fact]
    public void Full_screen_passes_alternate_the_colour_targets_and_the_last_reaches_the_screen()
    {
        AddMainCamera();
        AddSquare(Green, -1, -1, 0);
        Pipeline.Needs = _ => AttributeFlag.Intermediate;
        var names = new List<string>();
        Pipeline.AfterSteps = context =>
        {
            for (var i = 0; i < 2; i++)
            {
                // The source must be fetched first, because NextIntermediateColorRT makes the
                // other texture the current one.
                var source = RenderTarget.Instance.GetIntermediateColorRT();
                var destination =
                    RenderTarget.Instance.NextIntermediateColorRT(context, RenderBufferAction.ColorLoadStore);
                var cmd = new CommandBuffer();
                cmd.Blit(source, destination);
                context.context!.Execute(cmd);
                names.Add(destination.Name);
            }
        };

        Step();

        Assert.Equal(["IntermediateColor2", "IntermediateColor1"], names);
        AssertColor(Green, ScreenAt(32, 32));
        // Once the frame has ended, no intermediate target remains current.
        Assert.Null(RenderTarget.Instance.GetIntermediateColorRT());
    }

    [Theory]
    [InlineData(AttributeFlag.None, 0)]
    [InlineData(AttributeFlag.Intermediate, 1)]
    public void Final_copy_runs_once_and_only_from_an_intermediate_picture(AttributeFlag needs, int copies)
    {
        AddMainCamera();
        Pipeline.Needs = _ => needs;
        var copy = new CountingBlit();
        Pipeline.AfterSteps = _ => RenderTarget.Instance.SetFinalBlit(copy);

        Step();
        // A further call after the frame must not copy again, so the count stays at 1 with an
        // intermediate picture and at 0 without one.
        RenderTarget.Instance.TryFinalBlit(Context);

        Assert.Equal(copies, copy.Count);
    }

    [Fact]
    public void Unbalanced_pop_raises_the_stack_error()
    {
        // A fresh instance has an empty stack, and using one leaves the shared Instance alone.
        var target = new RenderTarget();

        Assert.Throws<InvalidOperationException>(() => target.Pop(Context, false));
        Assert.Throws<InvalidOperationException>(() => target.RevertRenderTarget(Context));
    }

    /// <summary>
    /// Counts the copies requested and draws nothing.
    /// </summary>
    private sealed class CountingBlit : IBlit
    {
        public int Count { get; private set; }

        public void BlitToBackBuffer(PipelineContext pipelineContext, RenderTargetId colorRT) => Count++;
    }
}

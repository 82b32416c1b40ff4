/*
 * Checks how RenderBufferAction decides whether a colour or depth buffer is loaded before drawing
 * and stored after it, and how it labels the resulting commands. The fixture is told that the
 * device uses load and store actions. Actions are built or taken from presets, adjusted with
 * AddClear and OptimizeAction, then compared by type. The static isEnableOptimize decides whether
 * the chosen type shows in the label and in the load and store actions handed out, so the test
 * that sets it must put it back.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class RenderBufferActionTests()
    : PipelineFixture(options => options with
    {
        LimitCapabilities = found => found with { UsesLoadStoreActions = true },
    })
{
    private const RenderBufferActionType LoadStore = RenderBufferActionType.Load_Store;
    private const RenderBufferActionType LoadNoStore = RenderBufferActionType.Load_NoStore;
    private const RenderBufferActionType NoLoadStore = RenderBufferActionType.NoLoad_Store;
    private const RenderBufferActionType NoLoadNoStore = RenderBufferActionType.NoLoad_NoStore;

    // A clear drops the load for its own buffer kind alone: clearing depth leaves colour at
    // Load_Store. Depth also loses its store unless the cameras' flags include a reader such as
    // DepthMap or ExpensivePreDepthMap; Intermediate does not count as one. So depth with
    // Load_Store, a depth clear and no flags ends as NoLoad_NoStore, while colour keeps its store
    // with no flags set.
    [Theory]
    [InlineData(RenderBufferType.Color, LoadStore, ClearFlags.All, AttributeFlag.None, NoLoadStore)]
    [InlineData(RenderBufferType.Color, LoadNoStore, ClearFlags.Color, AttributeFlag.None, NoLoadNoStore)]
    [InlineData(RenderBufferType.Color, LoadStore, ClearFlags.Depth, AttributeFlag.None, LoadStore)]
    [InlineData(RenderBufferType.Depth, LoadStore, ClearFlags.Color, AttributeFlag.None, LoadNoStore)]
    [InlineData(RenderBufferType.Depth, LoadStore, ClearFlags.None, AttributeFlag.DepthMap, LoadStore)]
    [InlineData(RenderBufferType.Depth, LoadStore, ClearFlags.Depth, AttributeFlag.None, NoLoadNoStore)]
    [InlineData(RenderBufferType.Depth, NoLoadStore, ClearFlags.None, AttributeFlag.ExpensivePreDepthMap, NoLoadStore)]
    [InlineData(RenderBufferType.Depth, LoadStore, ClearFlags.None, AttributeFlag.Intermediate, LoadNoStore)]
    public void Cleared_buffers_are_not_loaded_and_depth_is_stored_only_for_a_later_reader(
        RenderBufferType buffer, RenderBufferActionType action, ClearFlags clear, AttributeFlag later,
        RenderBufferActionType expected)
    {
        var bufferAction = new RenderBufferAction(buffer, action);
        // The clear has to be added before OptimizeAction, which uses it to decide about the load.
        bufferAction.AddClear(clear, Color.White);
        Context.camerasAttributeFlag = later;
        bufferAction.OptimizeAction(Context);

        Assert.Equal(expected, bufferAction.actionType);
    }

    [Fact]
    public void Presets_that_clear_never_load_and_clear_to_transparent_black()
    {
        Assert.Equal(NoLoadNoStore, RenderBufferAction.ColorOnlyLoadClearAll.actionType);
        Assert.Equal(NoLoadStore, RenderBufferAction.ColorResolveClearAll.actionType);
        Assert.Equal(NoLoadStore, RenderBufferAction.ColorLoadStoreClearAll.actionType);
        // Color.Clear has zero alpha, whereas a preset without a clear reports opaque black.
        Assert.Equal(Color.Clear, RenderBufferAction.ColorOnlyStoreClearColor.GetClearColor());
        Assert.Equal(Color.Black, RenderBufferAction.ColorLoadStore.GetClearColor());
        Assert.Equal(ClearFlags.None, RenderBufferAction.DepthOnlyLoad.GetClearFlag());
    }

    [Fact]
    public void Labels_and_actions_follow_the_optimisation_switch()
    {
        var (color, depth) = (RenderBufferAction.ColorOnlyStore, RenderBufferAction.DepthOnlyLoad);
        // The same two action types with colour and depth exchanged. Their label must differ, so a
        // label lookup has to keep the order of the pair.
        var swapped = (new RenderBufferAction(RenderBufferType.Color, LoadNoStore), RenderBufferAction.DepthOnlyStore);
        try
        {
            RenderBufferAction.isEnableOptimize = true;
            Assert.Equal("SetRenderTarget(NoLoad_Store, Load_NoStore)", RenderBufferAction.GetCmdName(color, depth));
            var (swappedColor, swappedDepth) = swapped;
            var swappedName = RenderBufferAction.GetCmdName(swappedColor, swappedDepth);
            Assert.Equal("SetRenderTarget(Load_NoStore, NoLoad_Store)", swappedName);
            // Asking twice yields the same string instance, so a repeated call builds no new
            // label.
            Assert.Same(RenderBufferAction.GetCmdName(color, depth), RenderBufferAction.GetCmdName(color, depth));
            Assert.Equal(
                "SetRenderTarget(NoLoad_NoStore)", RenderBufferAction.GetCmdName(RenderBufferAction.ColorMemoryless));
            Assert.Equal(
                (RenderBufferLoadAction.DontCare, RenderBufferStoreAction.Store),
                (color.GetLoadAction(), color.GetStoreAction()));

            // With the switch off, even the memoryless preset, whose type is NoLoad_NoStore, loads
            // and stores, and the label carries no action names.
            RenderBufferAction.isEnableOptimize = false;
            Assert.Equal("SetRenderTarget", RenderBufferAction.GetCmdName(color, depth));
            var memoryless = RenderBufferAction.ColorMemoryless;
            Assert.Equal(
                (RenderBufferLoadAction.Load, RenderBufferStoreAction.Store),
                (memoryless.GetLoadAction(), memoryless.GetStoreAction()));
        }
        finally
        {
            // The flag is static and would otherwise carry over into later tests when an assertion
            // fails.
            RenderBufferAction.isEnableOptimize = false;
        }
    }

    // Values 0 to 3 are the four load and store combinations; 4 lies past them and gives "None".
    [Fact]
    public void Action_names_cover_every_type_and_none_beyond()
    {
        Assert.Equal(
            ["Load_Store", "Load_NoStore", "NoLoad_Store", "NoLoad_NoStore", "None"],
            Enumerable.Range(0, 5).Select(type => RenderBufferAction.GetActionName((RenderBufferActionType)type)));
    }
}

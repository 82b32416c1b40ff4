/*
 * Makes sure that a screen far smaller than a window neither breaks drawing nor stops the Lua
 * update loop.
 */
namespace Drosmel.Tests.Developer;

public sealed class TinyWindowTests() : GameFixture(options => options with { Width = 1, Height = 1 })
{
    [Fact]
    public void One_pixel_screen_draws_the_gm_window_and_play_goes_on()
    {
        Boot("frames = 0 UpdateBeat:Add(function() frames = frames + 1 end)");
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        RuntimeGUIMgr.Instance.Init();
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        Step(3);

        // Centred across, (1 - 700) / 2 = -349.5; down it sits 50 below the centre, (1 - 400) / 2
        // + 50 = -149.5.
        Assert.Equal(new Rect(-349.5f, -149.5f, 700, 400), RuntimeViewMgr.Instance.GetView(RuntimeViewName.GM)!.GetWindowRect());
        Assert.True(Eval<int>("frames") >= 3);
    }
}

/*
 * Boots small Lua scripts and checks what reaches the screen and which render pipeline asset is
 * active. Scripts go in through Boot and Run, and the pixel checks pass through AssertScreen,
 * which steps two frames before it captures, so each check sees the effect of the script run just
 * before it.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests;

public sealed class FirstSceneTests : GameFixture
{
    [Fact]
    public void Loading_screen_hides_neither_a_scripts_panel_nor_its_world_and_leaves_no_trace()
    {
        Boot("""
            panel = Engine.GameObject("Panel"):AddComponent(Engine.UI.Image)
            panel.transform:SetParent(Engine.GameObject.Find("GameRoot/UILayer").transform, false)
            panel.transform.sizeDelta, panel.color = Vector2(400, 400), Color.red
            """);
        AssertScreen(middle: Color.Red, corner: new Color(0.11f, 0.13f, 0.19f));

        Run("""
            camera = Engine.GameObject("Eye"):AddComponent(Engine.Camera)
            camera.clearFlags, camera.backgroundColor = Engine.CameraClearFlags.SolidColor, Color.green
            """);
        AssertScreen(middle: Color.Red, corner: Color.Green);

        // With the loading screen destroyed and both camera and panel disabled, black at both
        // points shows that no earlier color lingers.
        Run("""
            Engine.Object.Destroy(Engine.GameObject.Find("Loading"))
            camera.enabled, panel.enabled = false, false
            """);
        AssertScreen(middle: Color.Black, corner: Color.Black);
    }

    [Fact]
    public void Script_switches_among_the_players_quality_levels()
    {
        // Level 3 selects the Low asset and level 0 the Perfect one, so a smaller number means
        // better quality.
        Boot("QualityConfig.QualityLevel = 3");
        Assert.Same(QualityPipelineAssets.Get(SRPQualityLevel.Low), RenderPipelines.ActiveAsset);

        Run("QualityConfig.QualityLevel = 0");
        Assert.Same(QualityPipelineAssets.Get(SRPQualityLevel.Perfect), RenderPipelines.ActiveAsset);
        QualityConfig.OnGameStop();
    }

    private void AssertScreen(Color middle, Color corner)
    {
        Step(2);
        var screen = ScreenCapture.ToTexture();
        AssertColor(middle, screen.GetPixel(ScreenSize / 2, ScreenSize / 2));
        AssertColor(corner, screen.GetPixel(2, 2));
    }
}

/*
 * Plays a scene fade through an actor's event and checks the ground's colour before, during and
 * after it. The ground hangs under a SceneRenderers group with its material listed in a
 * DrosmelRenderer, and one camera pixel is read at the three moments.
 */
namespace Drosmel.Tests.Render;

public sealed class SceneFadePictureTests : LitScene
{
    [Fact]
    public void Scene_fade_tints_the_grouped_ground_and_gives_back_its_own_colour_at_the_end()
    {
        // The game names its keyword bits when its first scene loads; this scene is built by hand.
        ShaderKeywordExtensions.Initialize();
        AddCameraAbove(5).Tag = Camera.MainTag;
        AddLight(LightType.Directional, Quaternion.Euler(90, 0, 0)).Intensity = 0.5f;
        var street = new GameObject("street").AddComponent<SceneRenderers>();
        var ground = AddGround(Standard("QXMap_Phong", Color.White), side: 40);
        ground.Transform.SetParent(street.Transform, false);
        ground.GameObject.AddComponent<DrosmelRenderer>().Materials = [ground.SharedMaterial];
        var fade = new ActorTriggerSceneFade
        {
            EventName = "dusk",
            Color = new Color(0.2f, 0.2f, 1, 0.5f),
            FadeIn = 0.2f,
            Hold = 0.2f,
            FadeOut = 0.2f,
        };
        var actor = new GameObject("actor");
        // The actor stays inactive until SceneFades is set, so activation already finds the fade.
        actor.SetActive(false);
        actor.AddComponent<ActorTriggers>().SceneFades = [fade];
        actor.SetActive(true);
        Step();
        var before = ScreenPixel(32, 32);

        actor.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("dusk", null, default);
        // 0.3 seconds falls in the hold, from 0.2 to 0.4; another 0.4 passes the end at 0.6.
        StepSeconds(0.3);
        var tinted = ScreenPixel(32, 32);
        StepSeconds(0.4);

        Assert.True(tinted.B > tinted.R + 0.15f && Brightness(tinted) < Brightness(before) - 0.3f, $"{tinted} from {before}");
        AssertColor(before, ScreenPixel(32, 32));
    }
}

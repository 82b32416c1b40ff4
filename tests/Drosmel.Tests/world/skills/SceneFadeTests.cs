/*
 * Checks the scene fade, which tints the renderers grouped under a SceneRenderers and then returns
 * them to white. The constructor builds a main camera and a group with one house, whose renderer
 * the tests inspect. Only one fade runs at a time across all actors, as IsFading tells, so each
 * test also checks that the next fade can start once the first has ended.
 */
namespace Drosmel.Tests.World;

public sealed class SceneFadeTests : SkillStage
{
    private static readonly Color Blue = new(0, 0, 1, 0.5f);

    private readonly DrosmelRenderer renderer;

    public SceneFadeTests()
    {
        new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var group = new GameObject("street").AddComponent<SceneRenderers>();
        var house = new GameObject("house");
        house.Transform.SetParent(group.Transform, false);
        house.AddComponent<MeshRenderer>();
        renderer = house.AddComponent<DrosmelRenderer>();
        // A step of 1/64 s is exact in binary, so the times below fall on whole steps: 0.25 s is
        // 16 of them.
        Clock.Step = 1.0 / 64;
    }

    private bool Tinted => renderer.Keywords.HasKeyword(0) && renderer.Keywords.HasKeyword(1);

    private static ActorTriggerSceneFade Fade() =>
        new() { EventName = "fade", Color = Blue, FadeIn = 0.5f, Hold = 0.5f, FadeOut = 0.5f };

    [Fact]
    public void One_fade_at_a_time_tints_every_grouped_renderer_and_ends_white_with_the_tint_off()
    {
        var (first, second) = (Fade(), Fade());
        var (one, other) = (Actor(triggers => triggers.SceneFades = [first]), Actor(triggers => triggers.SceneFades = [second]));

        Fire(one, "fade");
        Fire(other, "fade");
        // Halfway through the 0.5 s fade in, the colour is halfway from white to Blue. The second
        // fade was refused, so its colour is still white.
        StepSeconds(0.25);
        Assert.True(Tinted);
        AssertColor(Color.Lerp(Color.White, Blue, 0.5f), renderer.PropertyBlock.GetColor(Shader.PropertyToID("_TintColor")), 0.02f);
        Assert.Equal(Color.White, second.FadeColor);

        StepSeconds(0.75);
        // At 1 s the fade in and the hold are both used up and the colour is still full. The fade
        // out then ends at 1.5 s.
        AssertColor(Blue, first.FadeColor);
        StepSeconds(0.5);
        Assert.False(Tinted || ActorTriggerSceneFade.IsFading);
        AssertColor(Color.White, first.FadeColor);

        Fire(other, "fade");
        Assert.True(ActorTriggerSceneFade.IsFading && Tinted);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("fades off")]
    public void Fade_whose_actor_stops_updating_it_ends_at_once_and_frees_the_game_for_the_next(string how)
    {
        var actor = Actor(triggers => triggers.SceneFades = [Fade()]);
        Fire(actor, "fade");
        // 0.6 s lies in the hold, between 0.5 and 1 s, so the tint is at its fullest when the
        // actor stops.
        StepSeconds(0.6);

        if (how == "disabled")
            actor.GameObject.SetActive(false);
        else if (how == "destroyed")
            EngineObject.DestroyImmediate(actor.GameObject);
        else
            actor.GetComponent<ActorController>()!.EnableSceneFade(false);

        Assert.False(Tinted || ActorTriggerSceneFade.IsFading);
        var next = Fade();
        Fire(Actor(triggers => triggers.SceneFades = [next]), "fade");
        Assert.True(ActorTriggerSceneFade.IsFading);
    }
}

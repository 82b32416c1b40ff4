using static Sample.Generator.Palette;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>The hero, the other people of the valley, and what they carry.</summary>
internal static class People
{
    [Generates("actors/people/hero.glb")]
    public static Figure Hero()
    {
        var hero = Bodies.Dress(new Looks(FairSkin, ChestnutHair, Tunic: Blue, Scarf: Red)).Wear(Red);
        hero.Clips.AddRange(Moves.All);
        return hero;
    }

    [Generates("actors/people/ranger.glb")]
    public static Figure Ranger() =>
        Bodies.Dress(new Looks(FairSkin, CopperHair, Tunic: Teal, Scarf: Gold, HasPonytail: true));

    [Generates("actors/people/squire.glb")]
    public static Figure Squire() => Bodies.Dress(new Looks(DarkSkin, RavenHair, Tunic: Red, Scarf: Cream));

    [Generates("actors/people/baker.glb")]
    public static Figure Baker() =>
        Bodies.Dress(new Looks(TanSkin, FlaxenHair, Tunic: Pink, Scarf: Teal, HasPonytail: true));

    /// <summary>Held at the origin, with the blade along z and its edges up and down.</summary>
    [Generates("actors/people/sword.glb")]
    public static Model Sword()
    {
        var blade = Lathe(4, (0.045f, 0.1f), (0.056f, 0.6f), (0, 0.74f)).Turn(0, 45, 0).Scale(0.3f, 1, 1);
        var upright = new Model()
            .Add(Steel, blade)
            .Add(Leather, Cylinder(0.022f, 0.18f, sides: 6).Move(0, -0.09f, 0))
            .Add(Gold, Box(0.05f, 0.04f, 0.22f).Move(0, 0.075f, 0), Ball(0.04f, detail: 0).Move(0, -0.11f, 0));
        return new Model().Add(upright, shape => shape.Turn(90, 0, 0));
    }
}

/// <summary>What sets one person apart from another.</summary>
internal sealed record Looks(Color Skin, Paint Hair, Color Tunic, Color Scarf, bool HasPonytail = false);

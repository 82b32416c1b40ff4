/*
 * Assembles a clothed figure by pairing each model with a bone, or with a function that shares
 * each point between two bones. Torso pieces are modelled at body height, while limbs are modelled
 * about a joint and then placed, mirrored for the other side. The sharing functions compare points
 * with joint positions, so they need models that are already placed. Cloth pieces overlap at their
 * edges to leave no gaps.
 */
using static Sample.Generator.Palette;
using static Sample.Generator.Shapes;
using static Sample.Generator.Skeleton;

namespace Sample.Generator;

/// <summary>Builds a person in tunic, scarf and boots round the skeleton.</summary>
internal static class Bodies
{
    /// <summary>
    /// Both heights shape the tunic and also steer its skinning, so moving one changes how the
    /// skirt follows the thighs.
    /// </summary>
    private const float Hem = 0.55f;
    private const float Waist = 0.76f;

    public static Figure Dress(Looks looks)
    {
        var figure = new Figure(Bones, Root)
            .Add(Head, Heads.Make(looks))
            .Add(SkinTunic, Tunic(looks))
            .Add(Chest, Collar(looks))
            .Add(Scarf, ScarfEnds(looks));
        if (looks.HasPonytail)
            figure.Add(Ponytail, Heads.Ponytail(looks));

        foreach (var side in new[] { Left, Right })
        {
            // The sleeve hangs from the shoulder but bends at the elbow, whereas the leg below is
            // modelled about the knee, where it bends.
            figure.Add(point => Bend(point, side.Forearm, 0.05f), Place(Sleeve(looks), side, side.Arm, lean: 12.6f))
                .Add(side.Hand, Place(Fist(looks), side, side.Hand, lean: 10))
                .Add(point => Bend(point, side.Shin, 0.06f), Place(Leg(), side, side.Shin))
                .Add(side.Foot, Place(Shoe(), side, side.Foot));
        }

        return figure;
    }

    // Limbs are modelled once, for the right side and about their joint.
    private static Model Place(Model limb, Side side, Bone joint, float lean = 0) =>
        new Model().Add(limb, shape => shape.Turn(0, 0, lean).Scale(side.Sign, 1, 1).Move(joint.Position));

    /// <summary>
    /// Hands a point over from the parent bone to the joint across twice the reach: with 0.05, a
    /// point 0.05 above the joint follows the parent, one level with it is shared equally, and one
    /// 0.05 below follows the joint. The joint must have a parent.
    /// </summary>
    private static Influence Bend(Vector3 point, Bone joint, float reach) =>
        new(joint.Parent!, joint, Mathf.InverseLerp(reach, -reach, point.Y - joint.Position.Y));

    // The skirt goes part of the way with each thigh, so that a stride does not cut through it.
    private static Influence SkinTunic(Vector3 point) => point.Y >= Waist
        ? new Influence(Hips, Chest, Mathf.InverseLerp(0.82f, 0.98f, point.Y))
        : new Influence(Hips, (point.X < 0 ? Left : Right).Thigh, 0.7f * Mathf.InverseLerp(0.72f, Hem, point.Y));

    private static Shape Trunk(params (float Radius, float Y)[] profile) =>
        Lathe(10, profile).Scale(1, 1, 0.8f).Smooth();

    /// <summary>
    /// Multiplying the colour can scale its alpha too, so full opacity is put back.
    /// </summary>
    private static Paint Cloth(Color color) => new((color * 0.85f).WithAlpha(1), Color.Lerp(color, Cream, 0.1f));

    /// <summary>
    /// The cream trim starts below the cloth and reaches 0.015 above its lower edge, hiding it. The
    /// belt ends at 0.82, where the blend towards the chest begins, so it stays with the hips.
    /// </summary>
    private static Model Tunic(Looks looks) => new Model()
        .Add(Cloth(looks.Tunic), Trunk(
            (0.235f, Hem + 0.03f), (0.2f, 0.68f), (0.16f, 0.79f), (0.18f, 0.92f), (0.19f, 1.06f), (0.12f, 1.15f)))
        .Add(Cream, Trunk((0.25f, Hem), (0.236f, Hem + 0.045f)))
        .Add(Leather, Trunk((0.185f, Waist), (0.178f, 0.82f)), Box(0.07f, 0.1f, 0.11f).Move(-0.2f, 0.7f, 0.02f))
        .Add(Gold, Box(0.085f, 0.075f, 0.03f).Move(0, 0.752f, 0.14f));

    private static Model Collar(Looks looks) => new Model().Add(
        Cloth(looks.Scarf),
        Lathe(8, (0.12f, 1.09f), (0.165f, 1.14f), (0.125f, 1.21f)).Smooth(),
        Prism(0.03f, (0, -0.15f), (0.11f, 0), (-0.11f, 0)).Turn(-8, 0, 0).Move(0, 1.13f, 0.135f));

    /// <summary>
    /// Both ends have their top at the origin, so the turns pivot at the scarf's bone; the second
    /// is cut to three quarters and splayed the other way.
    /// </summary>
    private static Model ScarfEnds(Looks looks)
    {
        var end = Prism(0.02f, (0, -0.36f), (0.06f, -0.27f), (0.025f, 0), (-0.025f, 0), (-0.06f, -0.27f));
        return new Model().Add(
            Cloth(looks.Scarf),
            end.Turn(8, 0, 12).Move(Scarf.Position),
            end.Scale(1, 0.75f, 1).Turn(14, 0, -18).Move(Scarf.Position));
    }

    private static Model Sleeve(Looks looks) => new Model()
        .Add(Cloth(looks.Tunic), Lathe(7, (0.078f, -0.13f), (0.08f, 0), (0.045f, 0.055f)).Smooth())
        .Add(Cream, Lathe(6, (0.048f, -0.3f), (0.056f, -0.2f), (0.058f, -0.11f)).Smooth())
        .Add(Leather, Lathe(6, (0.05f, -0.385f), (0.066f, -0.27f)).Smooth());

    private static Model Fist(Looks looks) => new Model().Add(
        looks.Skin,
        Lathe(6, (0.04f, -0.115f), (0.068f, -0.065f), (0.04f, 0.01f)).Scale(0.85f, 1, 1).Smooth(),
        Limb(new(-0.01f, -0.025f, 0.03f), new(-0.03f, -0.07f, 0.075f), 0.026f, 0.018f, sides: 4).Smooth());

    /// <summary>
    /// Trousers stop at -0.09 and boots start at -0.12; the wider cuff, from -0.065 to -0.14,
    /// covers that gap.
    /// </summary>
    private static Model Leg() => new Model()
        .Add(Iron, Lathe(7, (0.058f, -0.09f), (0.068f, 0), (0.078f, 0.08f), (0.08f, 0.27f)).Smooth())
        .Add(Leather, Lathe(7, (0.06f, -0.32f), (0.072f, -0.12f)).Smooth())
        .Add(Plank, Lathe(7, (0.08f, -0.14f), (0.092f, -0.065f)));

    private static Model Shoe() => new Model().Add(
        Leather,
        Lathe(8, (0.078f, -0.1f), (0.08f, -0.05f), (0.045f, 0.005f)).Scale(1, 1, 1.65f).Move(0, 0, 0.045f).Smooth());
}

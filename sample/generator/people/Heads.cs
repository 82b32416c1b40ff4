/*
 * Models the head about its own middle and moves it to body height only at the end, because
 * features are wrapped round the vertical axis through the origin. Half a face is built and added
 * twice, once mirrored. The ponytail is a separate model, placed straight at its bone so that it
 * can swing apart from the head. Whether a person has one also decides how much loose hair is
 * made.
 */
using static Sample.Generator.Palette;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>Faces and hair. Heads are oversized, so that they read from a game's camera distance.</summary>
internal static class Heads
{
    private static readonly Vector3 centre = new(0, 1.39f, 0.01f);

    public static Model Make(Looks looks)
    {
        var skull = Lathe(12, (0.08f, -0.22f), (0.175f, -0.17f), (0.222f, -0.08f), (0.23f, 0.03f), (0.2f, 0.14f));
        var halfFace = HalfFace(looks);
        var head = new Model()
            .Add(looks.Skin, skull.Smooth())
            .Add(Color.Lerp(looks.Skin, Red, 0.15f), OnFace(Cone(0.022f, 0.03f, sides: 4).Turn(90, 0, 0), 0, -0.07f))
            .Add(Color.Lerp(Red, Ink, 0.6f), OnFace(Smile(), 0, -0.118f))
            .Add(halfFace)
            .Add(halfFace, shape => shape.Scale(-1, 1, 1))
            .Add(Hair(looks));
        return new Model().Add(head, centre);
    }

    /// <summary>
    /// The tail hangs from the origin, so its turn swings it back about the knot and not about its
    /// middle.
    /// </summary>
    public static Model Ponytail(Looks looks)
    {
        var root = Skeleton.Ponytail.Position;
        var tail = Lathe(6, (0, -0.46f), (0.075f, -0.28f), (0.1f, -0.12f), (0.04f, 0.02f));
        return new Model()
            .Add(looks.Hair, tail.Turn(18, 0, 0).Move(root + Vector3.Back * 0.04f))
            .Add(looks.Scarf, Ball(0.06f, detail: 0).Move(root));
    }

    /// <summary>
    /// White, pupil and glint are lifted by 0, 0.003 and 0.006, since flat shapes at one depth
    /// would flicker through each other.
    /// </summary>
    private static Model HalfFace(Looks looks) => new Model()
        .Add(Cream, OnFace(Spot(0.043f, 0.05f), 26, -0.02f))
        .Add(Ink, OnFace(Spot(0.03f, 0.045f), 24, -0.02f, lift: 0.003f))
        .Add(Cream, OnFace(Spot(0.01f, 0.012f, corners: 6), 26, 0, lift: 0.006f))
        .Add(looks.Hair.Bottom, OnFace(Box(0.075f, 0.014f, 0.01f), 26, 0.05f))
        .Add(Color.Lerp(looks.Skin, Red, 0.25f), OnFace(Spot(0.028f, 0.015f, corners: 6), 38, -0.09f))
        .Add(looks.Skin, Ball(0.05f, detail: 0).Scale(0.6f, 1, 0.75f).Move(0.232f, -0.045f, 0).Smooth());

    private static Model Hair(Looks looks)
    {
        var cap = Lathe(10, (0.21f, -0.09f), (0.268f, 0.02f), (0.25f, 0.14f), (0.16f, 0.23f), (0, 0.265f));
        // Tipping the cap back raises its rim over the forehead and lowers it at the nape.
        var hair = new Model().Add(looks.Hair, cap.Turn(-38, 0, 0).Move(0, 0.02f, -0.015f));
        foreach (var (yaw, tip) in new[] { (-72, -0.09f), (-38, 0.06f), (-10, 0.045f), (22, 0.075f), (68, -0.09f) })
            hair.Add(looks.Hair, Tuft(Around(yaw * 0.9f + 8, 0.185f, 0.21f), Around(yaw, 0.258f, tip)));
        // With a ponytail the hair is tied back, so the loose tufts at the nape and crown are left
        // out.
        if (looks.HasPonytail)
            return hair;

        foreach (var yaw in new[] { 125, 162, 198, 235 })
            hair.Add(looks.Hair, Tuft(Around(yaw, 0.21f, 0.02f), Around(yaw, 0.27f, -0.2f)));
        foreach (var yaw in new[] { 130, 180, 230 })
            hair.Add(looks.Hair, Tuft(Around(yaw, 0.12f, 0.2f), Around(yaw, 0.36f, 0.17f)));
        hair.Add(looks.Hair, Tuft(new Vector3(-0.02f, 0.23f, 0.06f), new Vector3(0.08f, 0.35f, -0.08f)));
        return hair;
    }

    /// <summary>
    /// The lathe starts 0.05 behind the root, which buries its blunt end in the hair. It grows
    /// along the vertical, so it must be turned towards the tip before it is moved.
    /// </summary>
    private static Shape Tuft(Vector3 root, Vector3 tip)
    {
        var length = Vector3.Distance(root, tip);
        return Lathe(4, (0, -0.05f), (0.075f, length * 0.25f), (0, length))
            .Turn(Quaternion.FromToRotation(Vector3.Up, tip - root))
            .Move(root);
    }

    private static Shape Smile() =>
        Flat((-0.04f, 0.004f), (-0.022f, -0.016f), (0, -0.021f), (0.022f, -0.016f), (0.04f, 0.004f));

    /// <summary>
    /// Width and height are measured from the middle: 0.043 gives a spot 0.086 across.
    /// </summary>
    private static Shape Spot(float width, float height, int corners = 10) => Flat([.. Enumerable.Range(0, corners)
        .Select(corner => Around(corner * 360f / corners, 1))
        .Select(at => (at.Z * width, at.X * height))]);

    /// <summary>
    /// Makes one face from the outline, so the corners must be listed in order round the edge.
    /// </summary>
    private static Shape Flat(params (float X, float Y)[] outline) =>
        new([.. outline.Select(at => new Vector3(at.X, at.Y, 0))], [[.. Enumerable.Range(0, outline.Length)]]);

    // Wraps a shape round the skull, which narrows towards the chin.
    private static Shape OnFace(Shape shape, float yaw, float y, float lift = 0) => shape.Warp(point =>
    {
        var height = y + point.Y;
        // Both branches give about 0.2254 at -0.08, so features cross the jaw without a step. The
        // fit follows the skull only up to about the brows; nearer the crown it would leave shapes
        // floating.
        var radius = height > -0.08f ? 0.231f + height * 0.07f : 0.2254f + (height + 0.08f) * 0.52f;
        // Sideways distance becomes an angle, which keeps widths true: 0.04 at radius 0.231 is
        // about 10 degrees.
        return Around(yaw + point.X / radius * Mathf.Rad2Deg, radius + point.Z + lift, height);
    });
}

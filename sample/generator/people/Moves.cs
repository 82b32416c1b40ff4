/*
 * Describes the clips as poses over a time from 0 to 1. Idle and run compute a pose from sine
 * waves, while jump and attack blend between fixed key poses. Arm and Leg turn readable angles,
 * such as forward or outward, into bone turns with the right signs for each side. Turning changes
 * the pose in place, so each key pose is a property that makes a new one whenever it is read.
 */
using static Sample.Generator.Skeleton;

namespace Sample.Generator;

/// <summary>What people do. A positive turn about x leans the trunk forward and swings a hanging limb back.</summary>
internal static class Moves
{
    /// <summary>
    /// The attack starts and ends on the first idle pose so that it joins the idle smoothly, and
    /// repeats the slash at 0.5 and 0.68 to hold the blow.
    /// </summary>
    public static Clip[] All =>
    [
        new("idle", 4, Idle),
        new("run", 0.6f, Run),
        new("jump", 0.8f, Pose.Through((0, Crouch), (0.2f, Leap), (0.5f, Tuck), (0.82f, Fall), (1, Crouch))),
        new("attack", 0.7f, Pose.Through((0, Idle(0)), (0.3f, WindUp), (0.5f, Slash), (0.68f, Slash), (1, Idle(0)))),
    ];

    /// <summary>
    /// Thigh, shin and foot turn by -42, 78 and -36, which add up to zero and keep the soles level.
    /// </summary>
    private static Pose Crouch => new Pose { Shift = Vector3.Down * 0.13f }
        .Turn(Chest, 24).Turn(Head, -16).Turn(Scarf, 10)
        .Arm(Left, -25, 22, 35).Arm(Right, -25, 22, 35).Leg(Left, 42, 78, -36).Leg(Right, 42, 78, -36);

    private static Pose Leap => new Pose()
        .Turn(Chest, -6).Turn(Head, -10).Turn(Scarf, 8).Turn(Ponytail, -5)
        .Arm(Left, 135, 25, 25).Arm(Right, -25, 40, 30).Leg(Left, -12, 12, 40).Leg(Right, 55, 85, 20);

    private static Pose Tuck => new Pose()
        .Turn(Chest, 10).Turn(Scarf, 65).Turn(Ponytail, 45)
        .Arm(Left, 45, 70, 40).Arm(Right, -10, 65, 30).Leg(Left, 15, 85, 30).Leg(Right, 62, 100, 15);

    private static Pose Fall => new Pose()
        .Turn(Chest, 6).Turn(Head, 12).Turn(Scarf, 115).Turn(Ponytail, 80)
        .Arm(Left, 10, 85, 25).Arm(Right, 10, 75, 25).Leg(Left, 8, 22, 15).Leg(Right, 24, 28, 10);

    /// <summary>
    /// The right arm is turned directly, so its signs are raw: -135 here raises it as a forward
    /// angle of 135 would.
    /// </summary>
    private static Pose WindUp => new Pose { Shift = new(0, -0.03f, -0.06f) }
        .Turn(Hips, 0, 15).Turn(Chest, -10, 32).Turn(Head, 6, -38).Turn(Scarf, 15, 0, 20)
        .Arm(Left, 55, 15, 55).Turn(Right.Arm, -135, 45).Turn(Right.Forearm, -45).Turn(Right.Hand, 25)
        .Leg(Left, 18, 16, 2).Leg(Right, 0, 30, -25);

    private static Pose Slash => new Pose { Shift = new(0, -0.1f, 0.16f) }
        .Turn(Hips, 4, -15).Turn(Chest, 20, -28).Turn(Head, -18, 34).Turn(Scarf, 55, 0, -25).Turn(Ponytail, 40)
        .Arm(Left, -45, 30, 45).Turn(Right.Arm, -62, -12).Turn(Right.Forearm, -8).Turn(Right.Hand, 72)
        .Leg(Left, -22, 16, -25).Leg(Right, 52, 52, -4);

    /// <summary>
    /// Waves run a whole number of times per loop, so the end meets the start; offsets such as 0.15
    /// only make head and ponytail trail behind.
    /// </summary>
    private static Pose Idle(float time)
    {
        var (breath, sway) = (Wave(time * 2), Wave(time));
        // Knees range from 2 to 12 degrees. Shins turn by twice that and thighs and feet by its
        // negative, so the soles stay flat while the body sinks slightly.
        var knees = 7 + breath * 5;
        return new Pose { Shift = new(0, -0.008f - breath * 0.005f, 0) }
            .Turn(Hips, 0, sway * 3)
            .Turn(Chest, breath * 2, sway * 4, sway * 1.5f)
            .Turn(Head, Wave(time * 2 - 0.15f) * 2.5f - 3, sway * 14, -sway * 3)
            .Turn(Scarf, 8 + Wave(time * 3) * 6, 0, Wave(time * 2) * 7)
            .Turn(Ponytail, 0, 0, Wave(time - 0.15f) * 10)
            .Arm(Left, -4, 5 - breath * 2, 16 + breath * 4)
            .Arm(Right, -4, 8 - breath * 2, 24 + breath * 4)
            .Turn(Right.Hand, 42, 12)
            .Leg(Left, knees, knees * 2, -knees, spread: 4)
            .Leg(Right, knees, knees * 2, -knees, spread: 4);
    }

    private static Pose Run(float time)
    {
        var stride = Wave(time);
        // The body bobs twice per loop, once for each step.
        var pose = new Pose { Shift = Vector3.Up * (Wave(time * 2 - 0.2f) * 0.04f - 0.02f) }
            .Turn(Hips, 8, -stride * 9)
            .Turn(Chest, 8 + Wave(time * 2) * 2, stride * 22)
            .Turn(Head, -12, -stride * 11)
            .Turn(Scarf, 55 + Wave(time * 2 - 0.4f) * 16, 0, stride * 14)
            .Turn(Ponytail, 35 + Wave(time * 2 - 0.45f) * 16, 0, stride * 16)
            .Arm(Left, stride * 52 - 8, 8, 75 + stride * 18)
            .Arm(Right, -stride * 32 - 12, 16, 55 - stride * 12)
            .Turn(Right.Hand, 25, 14);
        // The legs run half a loop apart, and each swings forward together with the opposite arm.
        foreach (var (side, phase) in new[] { (Right, time), (Left, time + 0.5f) })
        {
            // The knee folds while the leg swings forward, and is all but straight while it carries the body.
            var fold = MathF.Pow((1 + Wave(phase + 0.33f)) / 2, 2);
            // The knee goes from 14 degrees to 109, and the thigh from 26 back to 62 forward.
            pose.Leg(side, 18 + Wave(phase) * 44, 14 + fold * 95, 6 - Wave(phase) * 16);
        }

        return pose;
    }

    /// <summary>
    /// Takes whole turns, not radians: 0.25 gives 1 and 0.5 gives 0.
    /// </summary>
    private static float Wave(float turns) => float.SinPi(turns * 2);

    private static Pose Arm(this Pose pose, Side side, float forward, float outward, float elbow) =>
        pose.Turn(side.Arm, -forward, 0, side.Sign * outward).Turn(side.Forearm, -elbow);

    /// <summary>
    /// The foot undoes the thigh's sideways spread, so that a wider stance does not tilt the sole.
    /// </summary>
    private static Pose Leg(this Pose pose, Side side, float forward, float knee, float toesDown, float spread = 2) =>
        pose.Turn(side.Thigh, -forward, side.Sign * spread * 2, side.Sign * spread)
            .Turn(side.Shin, knee)
            .Turn(side.Foot, toesDown, 0, -side.Sign * spread);
}

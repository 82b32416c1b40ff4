namespace Sample.Generator;

/// <summary>The bones of every person, standing with the arms hanging. The right side is +x.</summary>
internal static class Skeleton
{
    public static readonly Bone Hips = new("Hips", null, new(0, 0.72f, 0));
    public static readonly Bone Chest = new("Chest", Hips, new(0, 0.84f, 0));
    public static readonly Bone Head = new("Head", Chest, new(0, 1.18f, 0));
    public static readonly Bone Scarf = new("Scarf", Chest, new(0, 1.14f, -0.14f));
    public static readonly Bone Ponytail = new("Ponytail", Head, new(0, 1.54f, -0.26f));
    public static readonly Side Left = new("Left", -1);
    public static readonly Side Right = new("Right", 1);

    /// <summary>Where a weapon is held, its blade along z.</summary>
    public static readonly Bone Grip = new("Grip", Right.Hand, new(0.295f, 0.635f, 0.005f));

    public static Bone[] Bones => [Hips, Chest, Head, Scarf, Ponytail, .. Left.Bones, .. Right.Bones, Grip];

    /// <summary>An arm and a leg.</summary>
    internal sealed class Side
    {
        public Side(string name, int sign)
        {
            Sign = sign;
            Arm = new Bone(name + "Arm", Chest, new(sign * 0.2f, 1.07f, 0));
            Forearm = new Bone(name + "Forearm", Arm, new(sign * 0.245f, 0.88f, 0));
            Hand = new Bone(name + "Hand", Forearm, new(sign * 0.285f, 0.69f, 0));
            Thigh = new Bone(name + "Thigh", Hips, new(sign * 0.095f, 0.68f, 0));
            Shin = new Bone(name + "Shin", Thigh, new(sign * 0.095f, 0.39f, 0));
            Foot = new Bone(name + "Foot", Shin, new(sign * 0.095f, 0.1f, 0));
        }

        public int Sign { get; }
        public Bone Arm { get; }
        public Bone Forearm { get; }
        public Bone Hand { get; }
        public Bone Thigh { get; }
        public Bone Shin { get; }
        public Bone Foot { get; }

        public Bone[] Bones => [Arm, Forearm, Hand, Thigh, Shin, Foot];
    }
}

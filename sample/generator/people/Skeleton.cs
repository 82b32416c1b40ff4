namespace Sample.Generator;

/// <summary>
/// The bones of every person, standing with the arms hanging. The right side is +x. The skeleton hangs under
/// "GameObject/Bip001" and its pelvis, spine and thighs take the names that the spring bones look their legs up by.
/// </summary>
internal static class Skeleton
{
    public static readonly Bone Top = new("GameObject", null, Vector3.Zero);

    /// <summary>What a clip shifts: the whole body moves with it.</summary>
    public static readonly Bone Root = new("Bip001", Top, new(0, 0.72f, 0));
    public static readonly Bone Hips = new("Bip001 Pelvis", Root, new(0, 0.72f, 0));
    public static readonly Bone Spine = new("Bip001 Spine", Hips, new(0, 0.74f, 0));
    public static readonly Bone Chest = new("Bip001 Spine1", Spine, new(0, 0.84f, 0));
    public static readonly Bone Head = new("Bip001 Head", Chest, new(0, 1.18f, 0));
    public static readonly Bone Scarf = new("Bip001 Scarf", Chest, new(0, 1.14f, -0.14f));
    public static readonly Bone Ponytail = new("Bip001 Ponytail", Head, new(0, 1.54f, -0.26f));
    public static readonly Side Left = new("L", -1);
    public static readonly Side Right = new("R", 1);

    /// <summary>Where a weapon is held, its blade along z.</summary>
    public static readonly Bone Grip = new("Grip", Right.Hand, new(0.295f, 0.635f, 0.005f));

    /// <summary>Where a held sword's blade meets its mark, for the sparks of a blow.</summary>
    public static readonly Bone Blade = new("Blade", Grip, new(0.295f, 0.635f, 0.555f));

    public static Bone[] Bones =>
        [Top, Root, Hips, Spine, Chest, Head, Scarf, Ponytail, .. Left.Bones, .. Right.Bones, Grip, Blade];

    /// <summary>An arm and a leg.</summary>
    internal sealed class Side
    {
        public Side(string letter, int sign)
        {
            Sign = sign;
            var name = $"Bip001 {letter} ";
            Arm = new Bone(name + "UpperArm", Chest, new(sign * 0.2f, 1.07f, 0));
            Forearm = new Bone(name + "Forearm", Arm, new(sign * 0.245f, 0.88f, 0));
            Hand = new Bone(name + "Hand", Forearm, new(sign * 0.285f, 0.69f, 0));
            Thigh = new Bone(name + "Thigh", Spine, new(sign * 0.095f, 0.68f, 0));
            Shin = new Bone(name + "Calf", Thigh, new(sign * 0.095f, 0.39f, 0));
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

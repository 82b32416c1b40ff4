namespace Engine;

/// <summary>
/// A flat figure of bones in a tree, picture slots on them and named animations that turn, move and scale the bones,
/// for a <see cref="SkeletonGraphic2D"/> to play. Its parts are cut from one texture. Units are the canvas's.
/// </summary>
public sealed class Skeleton2D : DataAsset
{
    public Texture2D? Texture;

    /// <summary>Parents come before their children.</summary>
    public Bone[] Bones = [];

    /// <summary>Drawn in this order, the last on top.</summary>
    public Slot[] Slots = [];

    public Clip[] Animations = [];

    /// <summary>The index of the bone of that name, or −1. A plain walk: figures have a few dozen bones at most.</summary>
    public int BoneIndex(string name)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            if (Bones[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>The index of the animation of that name, or −1.</summary>
    public int AnimationIndex(string name)
    {
        for (var i = 0; i < Animations.Length; i++)
        {
            if (Animations[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>One bone: its place, turn (degrees) and scale in its parent's space.</summary>
    public struct Bone
    {
        public string Name;
        public string Parent;
        public Vector2 Position;
        public float Rotation;
        public Vector2 Scale;
    }

    /// <summary>
    /// A picture on a bone: a rectangle of the texture (x, y, width and height in pixels from the bottom-left) shown
    /// at this size, placed and turned on the bone. A colour left out (all zero) is white.
    /// </summary>
    public struct Slot
    {
        public string Name;
        public string Bone;
        public Vector4 Region;
        public Vector2 Size;
        public Vector2 Offset;
        public float Rotation;
        public Color Color;
    }

    /// <summary>Keys of the bones over time; each key holds a time and one or two values, eased linearly.</summary>
    public sealed class Clip
    {
        public string Name = "";
        public float Duration = 1;
        public BoneKeys[] Bones = [];
        public Mark[] Events = [];
    }

    public sealed class BoneKeys
    {
        public string Bone = "";

        /// <summary>Time and degrees, added to the bone's own turn.</summary>
        public float[][] Rotate = [];

        /// <summary>Time, x and y, added to the bone's own place.</summary>
        public float[][] Translate = [];

        /// <summary>Time, x and y, multiplying the bone's own scale.</summary>
        public float[][] Scale = [];
    }

    /// <summary>A named moment of an animation, told to the scripts as it passes.</summary>
    public struct Mark
    {
        public float Time;
        public string Name;
    }
}

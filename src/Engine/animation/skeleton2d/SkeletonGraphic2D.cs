using Engine.UI;

namespace Engine;

/// <summary>
/// Draws a <see cref="Skeleton2D"/> in a canvas and plays its animations on tracks: each track plays one animation at a
/// time and moves on to the next one queued when that ends, and later tracks lay their keys over earlier ones. The
/// figure stands at the rectangle's pivot.
/// </summary>
public sealed partial class SkeletonGraphic2D : Graphic
{
    [Serialized] private Skeleton2D? skeleton = default;
    [Serialized] private string startingAnimation = "";
    [Serialized] private bool startingLoop = true;

    private readonly List<Track> tracks = [];
    private Pose pose = Pose.Empty;

    public delegate void UpdateBonesDelegate(SkeletonGraphic2D graphic);

    /// <summary>Speeds all tracks; 0 holds the figure still.</summary>
    [field: Serialized]
    public float TimeScale { get; set; } = 1;

    /// <summary>Told after the bones take each frame's pose, before the figure is drawn.</summary>
    public UpdateBonesDelegate? UpdateBones { get; set; }

    public Skeleton2D? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            ClearTracks();
            pose = Pose.Empty;
            SetAllDirty();
        }
    }

    public override Texture? MainTexture => skeleton != null && skeleton.Texture != null ? skeleton.Texture : null;

    /// <summary>Plays the animation on the track at once, ending what played there and what was queued.</summary>
    public SkeletonTrack2D SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var track = TrackAt(trackIndex);
        track.EndAll();
        var entry = new SkeletonTrack2D(trackIndex, ClipNamed(animationName), loop, delay: 0);
        track.Current = entry;
        return entry;
    }

    /// <summary>Queues the animation to follow the track's last one, after the delay once that ends.</summary>
    public SkeletonTrack2D AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var track = TrackAt(trackIndex);
        var entry = new SkeletonTrack2D(trackIndex, ClipNamed(animationName), loop, Math.Max(delay, 0));
        if (track.Current == null)
            track.Current = entry;
        else
            track.Queue.Add(entry);
        return entry;
    }

    /// <summary>What plays on the track now, if anything.</summary>
    public SkeletonTrack2D? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex].Current : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
            tracks[trackIndex].EndAll();
    }

    public void ClearTracks()
    {
        foreach (var track in tracks)
            track.EndAll();
    }

    /// <summary>Where the bone stands now, in the rectangle's units from the pivot.</summary>
    public Vector2 GetBonePosition(string boneName)
    {
        var index = skeleton != null ? skeleton.BoneIndex(boneName) : -1;
        if (index < 0)
            throw new ArgumentException($"{GameObject.Name}: the skeleton has no bone \"{boneName}\".");
        EnsurePose();
        return pose.World[index].Origin;
    }

    protected override void OnStart()
    {
        if (startingAnimation != "" && skeleton != null && skeleton.AnimationIndex(startingAnimation) >= 0 && tracks.Count == 0)
            SetAnimation(0, startingAnimation, startingLoop);
    }

    protected override void OnUpdate()
    {
        if (skeleton == null)
            return;
        var seconds = Time.DeltaTime * TimeScale;
        foreach (var track in tracks)
            track.Advance(seconds);
        EnsurePose();
        pose.Take(skeleton, tracks);
        UpdateBones?.Invoke(this);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (skeleton == null)
            return;
        EnsurePose();
        Span<UIVertex> corners = stackalloc UIVertex[4];
        var texture = MainTexture;
        var size = texture != null ? new Vector2(texture.Width, texture.Height) : Vector2.One;
        foreach (var slot in skeleton.Slots)
        {
            var bone = skeleton.BoneIndex(slot.Bone);
            if (bone < 0)
                continue;
            FillSlot(corners, slot, pose.World[bone], size);
            mesh.AddQuad(corners);
        }
    }

    private void FillSlot(Span<UIVertex> corners, in Skeleton2D.Slot slot, in Affine2D bone, Vector2 textureSize)
    {
        var place = Affine2D.Of(slot.Offset, slot.Rotation, Vector2.One);
        var (half, region) = (slot.Size / 2, slot.Region);
        Color32 colour = (slot.Color == default ? Engine.Color.White : slot.Color) * Color;
        var (left, bottom, right, top) = (region.X, region.Y, region.X + region.Z, region.Y + region.W);
        Span<Vector2> local = [new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y)];
        Span<Vector2> uv = [new(left, bottom), new(left, top), new(right, top), new(right, bottom)];
        for (var i = 0; i < 4; i++)
        {
            var at = bone.Apply(place.Apply(local[i]));
            var texel = uv[i] / textureSize;
            corners[i] = new UIVertex(new Vector3(at.X, at.Y, 0), colour, new Vector4(texel.X, texel.Y, 0, 0));
        }
    }

    private void EnsurePose()
    {
        if (skeleton != null && pose.World.Length != skeleton.Bones.Length)
        {
            pose = new Pose(skeleton);
            pose.Take(skeleton, tracks);
        }
    }

    private Track TrackAt(int index)
    {
        if (index < 0 || index > 31)
            throw new ArgumentOutOfRangeException(nameof(index), $"{GameObject.Name}: tracks run from 0 to 31, not {index}.");
        while (tracks.Count <= index)
            tracks.Add(new Track());
        return tracks[index];
    }

    private Skeleton2D.Clip ClipNamed(string name)
    {
        if (skeleton == null)
            throw new InvalidOperationException($"{GameObject.Name}: there is no skeleton to play \"{name}\" on.");
        var index = skeleton.AnimationIndex(name);
        if (index < 0)
        {
            var known = string.Join(", ", skeleton.Animations.Select(clip => clip.Name));
            throw new ArgumentException($"{GameObject.Name}: the skeleton has no animation \"{name}\" (it has {known}).");
        }
        return skeleton.Animations[index];
    }
}

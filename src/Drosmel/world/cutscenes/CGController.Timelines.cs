public sealed partial class CGController
{
    private const string FaceTrack = "face";
    private const string HairTrack = "hair";

    /// <summary>
    /// Puts another timeline on the director: −1 the first one (the time stays), an index of the alternatives from its
    /// start, a larger one none. Then the wrap mode is set, and the face-and-hair directors go.
    /// </summary>
    public void SwitchToTimeLine(int index, int mode_index)
    {
        if (director == null)
            return;
        // The number is cast straight to DirectorWrapMode below, so anything outside 0 to 2 is
        // replaced first: 5 is logged and becomes 0.
        if (mode_index is < 0 or > 2)
        {
            log.LogWarning(this, "Wrap mode {0} is none of 0 (hold), 1 (loop) and 2 (none); the cut-scene holds.", mode_index);
            mode_index = 0;
        }

        // With three alternatives, 2 picks the last one and 3 matches neither branch; the wrap
        // mode and the clearing below still apply then.
        if (index < 0)
        {
            director.PlayableAsset = defaultTimeLineAsset;
        }
        else if (index < timelineAssets.Length)
        {
            director.PlayableAsset = timelineAssets[index];
            director.Time = 0;
        }

        director.ExtrapolationMode = (DirectorWrapMode)mode_index;
        // The extra directors play clips copied from the timeline that was on when they were made,
        // so they are not kept across a switch. AddFaceAndHair has to be called again afterwards,
        // and it then copies the new wrap mode too.
        foreach (var extra in playableDirectorDic.Values)
        {
            if (extra != null)
                Destroy(extra.GameObject);
        }

        playableDirectorDic.Clear();
    }

    /// <summary>Animates separate face and hair objects with the clips of an actor's track.</summary>
    public void AddFaceAndHair(GameObject? face, GameObject? hair, string track_name)
    {
        if (director == null || director.PlayableAsset == null)
            return;

        // There is one extra director per track name. A second call for the same name copies no
        // clips and only changes which objects are moved; an entry whose director was destroyed
        // falls through and is replaced.
        if (playableDirectorDic.TryGetValue(track_name, out var existing) && existing != null)
        {
            BindRoot(existing, FaceTrack, face);
            BindRoot(existing, HairTrack, hair);
            return;
        }

        var extra = CreateFaceAndHairDirector();
        // Registered before the source is looked up, so that Play, Stop and SwitchToTimeLine reach
        // the new holder even when no source is found.
        playableDirectorDic[track_name] = extra;
        var source = SourceTrack(director.PlayableAsset, track_name);
        if (source == null)
            return;

        var timeline = extra.PlayableAsset!;
        // Both copies hold the same clips; they differ in the name, by which BindRoot finds them
        // later, and in the object bound to them.
        var faceTrack = CopyTrack(source, timeline, FaceTrack);
        var hairTrack = CopyTrack(source, timeline, HairTrack);
        extra.SetGenericBinding(faceTrack, face);
        extra.SetGenericBinding(hairTrack, hair);
    }

    /// <summary>Copies a track's clips and settings, every one of them, to a new track of another timeline.</summary>
    internal static AnimatorTrack CopyTrack(AnimatorTrack source, TimelineAsset timeline, string name)
    {
        // No parent is given, so the copy is a root track, the only kind BindRoot looks through.
        var copy = timeline.CreateTrack<AnimatorTrack>(null, name);
        foreach (var clip in source.GetClips())
        {
            var made = copy.CreateClip(clip.AnimationClip);
            // Settings sit on two levels: the clip holds timing and blending, its asset the
            // offsets and foot IK. One left out here could make face or hair move differently from
            // the source track.
            var (from, to) = (clip.Asset, made.Asset);
            (to.ApplyFootIK, to.EulerAngles, to.Loop, to.MatchTargetFields) =
                (from.ApplyFootIK, from.EulerAngles, from.Loop, from.MatchTargetFields);
            (to.Name, to.Position, to.RemoveStartOffset, to.Rotation, to.UseTrackMatchFields) =
                (from.Name, from.Position, from.RemoveStartOffset, from.Rotation, from.UseTrackMatchFields);
            (made.BlendInCurveMode, made.BlendOutCurveMode) = (clip.BlendInCurveMode, clip.BlendOutCurveMode);
            (made.BlendInDuration, made.BlendOutDuration) = (clip.BlendInDuration, clip.BlendOutDuration);
            (made.ClipIn, made.DisplayName, made.Duration) = (clip.ClipIn, clip.DisplayName, clip.Duration);
            (made.EaseInDuration, made.EaseOutDuration) = (clip.EaseInDuration, clip.EaseOutDuration);
            (made.MixInCurve, made.MixOutCurve) = (clip.MixInCurve, clip.MixOutCurve);
            (made.Start, made.TimeScale) = (clip.Start, clip.TimeScale);
        }

        (copy.AvatarMask, copy.ApplyAvatarMask, copy.EulerAngles) = (source.AvatarMask, source.ApplyAvatarMask, source.EulerAngles);
        (copy.InfiniteClipOffsetEulerAngles, copy.InfiniteClipOffsetPosition) =
            (source.InfiniteClipOffsetEulerAngles, source.InfiniteClipOffsetPosition);
        (copy.InfiniteClipPreExtrapolation, copy.InfiniteClipPostExtrapolation) =
            (source.InfiniteClipPreExtrapolation, source.InfiniteClipPostExtrapolation);
        (copy.MatchTargetFields, copy.Position, copy.Rotation, copy.TrackOffset) =
            (source.MatchTargetFields, source.Position, source.Rotation, source.TrackOffset);
        return copy;
    }

    // The last unmuted child of the last root track of that name wins; a root without children is its own source.
    private static AnimatorTrack? SourceTrack(TimelineAsset timeline, string name)
    {
        TrackAsset? source = null;
        foreach (var root in timeline.GetRootTracks())
        {
            if (root.Name != name)
                continue;
            // A later root of the same name replaces whatever an earlier one gave. With children
            // A, B (muted) and C the result is C; if all are muted, it is the root.
            source = root;
            foreach (var child in root.GetChildTracks())
            {
                if (!child.Muted)
                    source = child;
            }
        }

        // A winner that is not an AnimatorTrack gives null; there is no falling back to an earlier
        // candidate.
        return source as AnimatorTrack;
    }

    private static void BindRoot(PlayableDirector extra, string name, GameObject? value)
    {
        foreach (var root in extra.PlayableAsset!.GetRootTracks())
        {
            if (root.Name == name)
                extra.SetGenericBinding(root, value);
        }
    }

    /// <summary>
    /// Relies on AddFaceAndHair having checked that the main director is not null.
    /// </summary>
    private PlayableDirector CreateFaceAndHairDirector()
    {
        var holder = new GameObject($"{GameObject.Name}_face_hair");
        holder.Transform.SetParent(Transform, false);
        var extra = holder.AddComponent<PlayableDirector>();
        (extra.ExtrapolationMode, extra.PlayOnAwake) = (director!.ExtrapolationMode, director.PlayOnAwake);
        (extra.TimeUpdateMode, extra.InitialTime) = (director.TimeUpdateMode, director.InitialTime);
        // A new, empty timeline keeps the copied tracks out of the main director's asset.
        extra.PlayableAsset = DataAsset.Create<TimelineAsset>();
        return extra;
    }
}

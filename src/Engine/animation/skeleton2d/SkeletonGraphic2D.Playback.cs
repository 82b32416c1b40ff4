/*
 * Plays clips on tracks over time and turns them into one matrix per bone. Each frame OnUpdate
 * calls Advance on the tracks, which moves their entries' time on and calls the scripts'
 * delegates, and then Take, which reads the same entries to refill the pose. World then holds the
 * result for GetBonePosition and OnPopulateMesh. Advance has to come before Take, or the pose
 * would lag a frame behind the events.
 */
namespace Engine;

// Tracks that move time on and tell the scripts, and the pose that they make together.
public sealed partial class SkeletonGraphic2D
{
    /// <summary>One track: what plays and what is queued after it.</summary>
    private sealed class Track
    {
        public readonly List<SkeletonTrack2D> Queue = [];

        public SkeletonTrack2D? Current { get; set; }

        public void Advance(float seconds)
        {
            var entry = Current;
            if (entry == null)
                return;
            // The delay takes up the whole step and its overshoot is not carried over: 0.05 left
            // and a step of 0.1 give -0.05, and the clip's time starts to run on the next call.
            if (entry.Delay > 0)
            {
                entry.Delay -= seconds;
                return;
            }

            if (!entry.HasStarted)
            {
                entry.HasStarted = true;
                entry.OnStart?.Invoke(entry);
            }

            var (before, duration) = (entry.TrackTime, entry.Clip.Duration);
            entry.TrackTime += seconds * entry.TimeScale;
            TellMarks(entry, before, entry.TrackTime);
            // Counts the ends crossed in this step by whole rounds: with a duration of 1, going
            // from 0.9 to 2.1 gives 2 - 0 = 2. A looping entry then completes twice, any other
            // once.
            var rounds = duration > 0 ? (int)(entry.TrackTime / duration) - (int)(before / duration) : 0;
            for (var i = 0; i < rounds && (entry.Loop || i == 0); i++)
                entry.OnComplete?.Invoke(entry);

            // A looping animation gives way at the end of a round; one that does not, at its end.
            if (Queue.Count > 0 && rounds > 0)
                MoveOn();
        }

        public void EndAll()
        {
            var entry = Current;
            // Cleared before OnEnd, so that a callback finds the track free and a nested call
            // cannot end the same entry again. Queued entries are dropped without an OnEnd.
            Current = null;
            entry?.OnEnd?.Invoke(entry);
            Queue.Clear();
        }

        private void MoveOn()
        {
            var ended = Current!;
            // The next entry is in place before OnEnd runs, so a callback that asks for the
            // current one gets the successor.
            Current = Queue[0];
            Queue.RemoveAt(0);
            ended.OnEnd?.Invoke(ended);
        }

        private static void TellMarks(SkeletonTrack2D entry, float from, float to)
        {
            var duration = entry.Clip.Duration;
            if (duration <= 0 || entry.OnEvent == null)
                return;
            foreach (var mark in entry.Clip.Events)
            {
                // Each round that the step crosses, the moment passes once.
                for (var round = MathF.Floor(from / duration); round * duration <= to; round++)
                {
                    var at = round * duration + mark.Time;
                    // Open at the start and closed at the end, so a mark on the border of two
                    // steps is told once. With a duration of 1 and a mark at 0.2, a step from 0.9
                    // to 1.3 tells it in round 1, at 1.2.
                    if (at > from && at <= to && (entry.Loop || round == 0))
                        entry.OnEvent(entry, mark.Name);
                }
            }
        }
    }

    /// <summary>Each bone's place in its parent's space and in the figure's, refilled every frame without allocating.</summary>
    private readonly struct Pose
    {
        /// <summary>
        /// Its zero length differs from that of any skeleton with bones, which makes EnsurePose
        /// build a real one.
        /// </summary>
        public static readonly Pose Empty = new([], [], [], [], []);

        private readonly Vector2[] positions;
        private readonly float[] rotations;
        private readonly Vector2[] scales;
        private readonly int[] parents;

        public Pose(Skeleton2D skeleton)
            : this(new Affine2D[skeleton.Bones.Length], new Vector2[skeleton.Bones.Length], new float[skeleton.Bones.Length],
                new Vector2[skeleton.Bones.Length], [.. skeleton.Bones.Select(bone => skeleton.BoneIndex(bone.Parent ?? ""))])
        {
        }

        private Pose(Affine2D[] world, Vector2[] positions, float[] rotations, Vector2[] scales, int[] parents) =>
            (World, this.positions, this.rotations, this.scales, this.parents) = (world, positions, rotations, scales, parents);

        public Affine2D[] World { get; }

        public void Take(Skeleton2D skeleton, List<Track> tracks)
        {
            var bones = skeleton.Bones;
            for (var i = 0; i < World.Length; i++)
            {
                // A scale of zero counts as unset and becomes one.
                var scale = bones[i].Scale == Vector2.Zero ? Vector2.One : bones[i].Scale;
                (positions[i], rotations[i], scales[i]) = (bones[i].Position, bones[i].Rotation, scale);
            }

            // Apply overwrites only the channels that have keys, so the reset above keeps old
            // values from lingering, and the order of tracks decides which wins.
            foreach (var track in tracks)
            {
                if (track.Current is { } entry && entry.Delay <= 0)
                    Apply(skeleton, entry.Clip, entry.PoseTime);
            }

            for (var i = 0; i < World.Length; i++)
            {
                var local = Affine2D.Of(positions[i], rotations[i], scales[i]);
                // Relies on parents standing before their children, whose matrices are then
                // already this frame's; a bone with no earlier parent is placed as a root.
                World[i] = parents[i] >= 0 && parents[i] < i ? World[parents[i]].Then(local) : local;
            }
        }

        private void Apply(Skeleton2D skeleton, Skeleton2D.Clip clip, float time)
        {
            foreach (var keys in clip.Bones)
            {
                var bone = skeleton.BoneIndex(keys.Bone);
                if (bone < 0 || bone >= World.Length)
                    continue;
                // Keys are offsets from the rest pose, not from earlier tracks: a rest of 30 and a
                // key of 10 give 40.
                if (keys.Rotate.Length > 0)
                    rotations[bone] = skeleton.Bones[bone].Rotation + Sample(keys.Rotate, time, 1);
                if (keys.Translate.Length > 0)
                    positions[bone] = skeleton.Bones[bone].Position + new Vector2(Sample(keys.Translate, time, 1), Sample(keys.Translate, time, 2));
                if (keys.Scale.Length > 0)
                    scales[bone] = new Vector2(Sample(keys.Scale, time, 1), Sample(keys.Scale, time, 2)) * (skeleton.Bones[bone].Scale == Vector2.Zero ? Vector2.One : skeleton.Bones[bone].Scale);
            }
        }

        // Linear between the keys on either side; before the first and after the last, those keys hold.
        private static float Sample(float[][] keys, float time, int column)
        {
            // Needs at least one key, which Apply checks, and keys in rising order of time, which
            // column 0 holds.
            if (time <= keys[0][0])
                return keys[0][column];
            for (var i = 1; i < keys.Length; i++)
            {
                if (time <= keys[i][0])
                {
                    var (a, b) = (keys[i - 1], keys[i]);
                    // Keys (0, 10) and (2, 30) at time 0.5 give a share of 0.25, and so 15.
                    var share = b[0] > a[0] ? (time - a[0]) / (b[0] - a[0]) : 1;
                    return a[column] + (b[column] - a[column]) * share;
                }
            }
            return keys[^1][column];
        }
    }
}

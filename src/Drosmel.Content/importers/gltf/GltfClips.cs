/*
 * Turns each animation channel that moves, rotates or scales a known node into one track of a
 * clip. A channel passes the filter, gets its node's path below the root, and has its keys read by
 * the sampler for its kind. Values are converted from glTF space key by key, after any spline has
 * been sampled.
 */
using SharpGLTF.Animations;
using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Converts glTF animations to clips that play on the model's root.</summary>
internal static class GltfClips
{
    // Tracks run straight from key to key, so a spline is cut into pieces.
    private const int PiecesPerSplineSegment = 8;

    /// <summary>
    /// Morph weight channels fail this test, which lets the track conversion treat whatever is
    /// neither translation nor rotation as scale.
    /// </summary>
    public static bool IsImported(Gltf.AnimationChannel channel) => channel.TargetNode != null
        && channel.TargetNodePath is Gltf.PropertyPath.translation or Gltf.PropertyPath.rotation
            or Gltf.PropertyPath.scale;

    public static AnimationClip Convert(Gltf.Animation animation, Dictionary<Gltf.Node, GameObject> objects) => new(
    [
        .. animation.Channels
            .Where(channel => IsImported(channel) && objects.ContainsKey(channel.TargetNode))
            .Select(channel => Convert(channel, PathOf(objects[channel.TargetNode].Transform))),
    ]);

    /// <summary>
    /// Leaves out the root's own name, since the recursion stops at its direct child: a Leg under
    /// Hips under the root gives "Hips/Leg". The node must have a parent.
    /// </summary>
    private static string PathOf(Transform node) =>
        node.Parent!.Parent == null ? node.Name : $"{PathOf(node.Parent)}/{node.Name}";

    private static TransformTrack Convert(Gltf.AnimationChannel from, string path) => from.TargetNodePath switch
    {
        Gltf.PropertyPath.translation => Track(
            path, TransformChannel.Position, from.GetTranslationSampler(), key => Numbers(GltfSpace.Vector(key))),
        Gltf.PropertyPath.rotation => Track(
            path, TransformChannel.Rotation, from.GetRotationSampler(), key => Numbers(GltfSpace.Rotation(key))),
        _ => Track(path, TransformChannel.Scale, from.GetScaleSampler(), key => Numbers(GltfSpace.Scale(key))),
    };

    private static float[] Numbers(Vector3 value) => [value.X, value.Y, value.Z];

    private static float[] Numbers(Quaternion value) => [value.X, value.Y, value.Z, value.W];

    private static TransformTrack Track<T>(
        string path, TransformChannel channel, Gltf.IAnimationSampler<T> sampler, Func<T, float[]> convert)
    {
        (float Time, T Value)[] keys = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE
            ? [.. Flatten(sampler.CreateCurveSampler(true), [.. sampler.GetCubicKeys().Select(key => key.Key)])]
            : [.. sampler.GetLinearKeys()];
        // Values lie end to end, three per key for position and scale, four for rotation, in the
        // order of Times.
        return new TransformTrack
        {
            Path = path,
            Channel = channel,
            Stepped = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.STEP,
            Times = [.. keys.Select(key => key.Time)],
            Values = [.. keys.SelectMany(key => convert(key.Value))],
        };
    }

    /// <summary>
    /// Each segment yields its start and seven inner points, never its end, so the last key is
    /// appended: keys at 0 and 1 give 0, 0.125 up to 0.875, then 1. Needs at least one time.
    /// </summary>
    private static IEnumerable<(float, T)> Flatten<T>(ICurveSampler<T> spline, float[] times) => times
        .Zip(times.Skip(1))
        .SelectMany(
            _ => Enumerable.Range(0, PiecesPerSplineSegment),
            (ends, piece) => Mathf.Lerp(ends.First, ends.Second, (float)piece / PiecesPerSplineSegment))
        .Append(times[^1])
        .Select(time => (time, spline.GetPoint(time)));
}

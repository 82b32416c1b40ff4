/*
 * Writes a skinned figure as a node for each bone, one mesh whose vertices name their bones, and
 * an animation for each clip. The joints come first, because the skin and the animation channels
 * look up their nodes. Vertices refer to bones by their index in the figure's list, so the skin
 * has to bind the joints in that same order. Clips are sampled into keys at even steps.
 */
using SharpGLTF.Memory;
using Gltf = SharpGLTF.Schema2;
using Numerics = System.Numerics;

namespace Sample.Generator;

internal sealed partial class GltfWriter
{
    private const int KeysPerSecond = 30;

    private readonly Dictionary<Bone, Gltf.Node> joints = [];

    public static byte[] Write(Figure figure) => Write((writer, scene) => writer.AddFigure(scene, figure));

    /// <summary>
    /// Mirroring x keeps a turn about x but reverses those about y and z: 90 degrees about y
    /// becomes -90.
    /// </summary>
    private static Numerics.Quaternion Mirror(Quaternion turn) => new(turn.X, -turn.Y, -turn.Z, turn.W);

    private void AddFigure(Gltf.Scene scene, Figure figure)
    {
        // A parent's node is looked up here, so a bone listed before its parent would fail.
        foreach (var bone in figure.Bones)
            joints[bone] = CreateNode(bone.Parent is null ? scene : joints[bone.Parent], bone.Name, bone.LocalPosition);

        var body = scene.CreateNode("Body");
        body.Mesh = file.CreateMesh(body.Name);
        foreach (var pieces in figure.Pieces.GroupBy(piece => MaterialOf(piece.Paint)))
        {
            // The skin rule sees the point in the figure's own space, before x is mirrored.
            var corners = pieces.SelectMany(
                piece => piece.Shape.Triangulate(piece.Paint),
                (piece, corner) => corner with { Skin = piece.Skin(corner.Position) });
            var (primitive, vertices) = AddPrimitive(body.Mesh, pieces.Key, [.. corners.Reverse()]);
            AddWeights(primitive, Array.ConvertAll(vertices, vertex => Simplify(vertex.Skin)), figure.Bones);
        }

        var skin = file.CreateSkin();
        // Binding takes the joints where they stand now, at rest, as the pose in which the mesh is
        // undeformed.
        skin.BindJoints(Numerics.Matrix4x4.Identity, Array.ConvertAll(figure.Bones, bone => joints[bone]));
        body.Skin = skin;
        foreach (var clip in figure.Clips)
            AddClip(clip, figure);
    }

    // A slot without weight has to come last and name joint 0.
    private static (Bone First, Bone? Second, float Share) Simplify(Influence skin) => skin.Share switch
    {
        <= 0 => (skin.First, null, 0),
        >= 1 => (skin.Second, null, 0),
        _ => (skin.First, skin.Second, skin.Share),
    };

    private void AddWeights(Gltf.MeshPrimitive primitive, (Bone First, Bone? Second, float Share)[] skins, Bone[] bones)
    {
        // An absent second bone is not found, and -1 becomes joint 0. The byte leaves room for 256
        // bones.
        byte IndexOf(Bone? bone) => (byte)Math.Max(Array.IndexOf(bones, bone), 0);

        byte[] indices = [.. skins.SelectMany(skin => new byte[] { IndexOf(skin.First), IndexOf(skin.Second), 0, 0 })];
        var weights = Array.ConvertAll(skins, skin => new Numerics.Vector4(1 - skin.Share, skin.Share, 0, 0));
        var fourBytes = new AttributeFormat(Gltf.DimensionType.VEC4, Gltf.EncodingType.UNSIGNED_BYTE);
        primitive.SetVertexAccessor("JOINTS_0", Attribute(indices, skins.Length, fourBytes));
        primitive.SetVertexAccessor("WEIGHTS_0", Attribute(weights, skins.Length, AttributeFormat.Float4));
    }

    // Only the bones that the clip turns get a channel, so that it also plays on a figure that lacks the others.
    private void AddClip(Clip clip, Figure figure)
    {
        // Both ends get a key: half a second gives 15 steps and 16 keys. Seconds has to be above
        // zero, as the steps divide.
        var steps = (int)MathF.Ceiling(clip.Seconds * KeysPerSecond);
        var poses = Enumerable.Range(0, steps + 1)
            .Select(step => (float)step / steps)
            .ToDictionary(time => time * clip.Seconds, clip.PoseAt);
        Dictionary<float, T> Keys<T>(Func<Pose, T> read) => poses.ToDictionary(key => key.Key, key => read(key.Value));

        var animation = file.CreateAnimation(clip.Name);
        var shifted = figure.Shifted;
        // A channel replaces the node's translation instead of adding to it, so the rest position
        // is included.
        animation.CreateTranslationChannel(joints[shifted], Keys(pose => Mirror(shifted.LocalPosition + pose.Shift)));
        foreach (var bone in figure.Bones.Where(bone => poses.Values.Any(pose => pose.Turns(bone))))
            animation.CreateRotationChannel(joints[bone], Keys(pose => Mirror(Quaternion.Euler(pose[bone]))));
    }
}

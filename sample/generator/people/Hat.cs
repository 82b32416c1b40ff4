using System.Text;
using static Sample.Generator.Palette;
using static Sample.Generator.Shapes;
using static Sample.Generator.Skeleton;

namespace Sample.Generator;

/// <summary>
/// A pointed hat, skinned to the head of a skeleton of its own that names its bones as every person's does, so that
/// the game can bind it to anyone's bones by name, or by the bone indexes of its index asset.
/// </summary>
internal static class Hat
{
    private static readonly Bone[] bones = [Top, Root, Hips, Spine, Chest, Head];

    [Generates("actors/people/hat.glb")]
    public static Figure Make()
    {
        var felt = new Paint((Blue * 0.7f).WithAlpha(1), Blue);
        var hat = new Model()
            .Add(felt, Lathe(12, (0.3f, 1.5f), (0.31f, 1.525f), (0.2f, 1.54f), (0.15f, 1.72f), (0.02f, 1.9f)))
            .Add(Gold, Lathe(12, (0.205f, 1.54f), (0.19f, 1.6f)));
        return new Figure(bones, Root).Add(Head, hat);
    }

    /// <summary>Where each bone of the hat stands among the bones of a person, as the preview lists them.</summary>
    [Generates("actors/people/hat.bones.asset.json")]
    public static DataFile Index()
    {
        var everyone = Skeleton.Bones;
        var indexes = string.Join(", ", bones.Select(bone => Array.IndexOf(everyone, bone)));
        var json = $$"""{ "$type": "BonesIndex", "m_Indexes": [{{indexes}}], "m_RootBone": {{Array.IndexOf(everyone, Root)}} }""";
        return new DataFile(Encoding.UTF8.GetBytes(json + "\n"));
    }
}

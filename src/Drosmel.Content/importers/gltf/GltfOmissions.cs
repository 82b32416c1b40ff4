/*
 * Lists in words what an import drops, for the importer to show as warnings. Find joins checks of
 * the whole model with checks of its meshes, materials and animations, whose findings Within
 * labels with the name of their owner. Primitives and animation channels are judged by the
 * converters' own IsImported tests, but the extensions and attributes are listed here, so those
 * lists must change along with the converters.
 */
using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Names what a model holds that the importer leaves out.</summary>
internal static class GltfOmissions
{
    private static readonly string[] ImportedExtensions = ["KHR_mesh_quantization", "KHR_texture_transform"];

    private static readonly string[] ImportedAttributes =
    [
        "POSITION", "NORMAL", "TANGENT", "COLOR_0", "JOINTS_0", "WEIGHTS_0",
        .. Enumerable.Range(0, Mesh.UvSets).Select(set => $"TEXCOORD_{set}"),
    ];

    /// <summary>
    /// Two primitives of one mesh often lack the same thing, and Distinct reduces their equal lines
    /// to one.
    /// </summary>
    public static IEnumerable<string> Find(Gltf.ModelRoot model) =>
        OfModel(model)
            .Concat(model.ExtensionsUsed.Except(ImportedExtensions).Select(name => $"the extension {name}"))
            .Concat(Within(model.LogicalMeshes, mesh => mesh.Primitives.SelectMany(OfPrimitive)))
            .Concat(Within(model.LogicalMaterials, material => material.Channels.SelectMany(OfChannel)))
            .Concat(Within(model.LogicalAnimations, OfAnimation))
            .Distinct();

    /// <summary>
    /// An unnamed mesh at index 2 gives, for example: the morph targets of "Mesh2".
    /// </summary>
    private static IEnumerable<string> Within<T>(IEnumerable<T> parts, Func<T, IEnumerable<string>> find)
        where T : Gltf.LogicalChildOfRoot =>
        parts.SelectMany(find, (part, feature) => $"{feature} of \"{GltfFile.NameOf(part)}\"");

    private static IEnumerable<string> OfModel(Gltf.ModelRoot model)
    {
        if (model.LogicalCameras.Count > 0)
            yield return "cameras";
        if (model.LogicalScenes.Count > 1)
            yield return "scenes other than the default one";
    }

    private static IEnumerable<string> OfAnimation(Gltf.Animation animation) => animation.Channels
        .Where(channel => !GltfClips.IsImported(channel))
        .Select(channel => $"the {channel.TargetNodePath} channel");

    private static IEnumerable<string> OfPrimitive(Gltf.MeshPrimitive primitive)
    {
        if (!GltfMesh.IsImported(primitive))
            yield return "the points and lines";
        if (primitive.MorphTargetsCount > 0)
            yield return "the morph targets";
        foreach (var attribute in primitive.VertexAccessors.Keys.Except(ImportedAttributes))
            yield return $"the attribute {attribute}";
    }

    private static IEnumerable<string> OfChannel(Gltf.MaterialChannel channel)
    {
        // Only textures are reported, so a channel that holds just a colour or a factor passes
        // silently.
        if (channel.Texture == null)
            yield break;

        // Scale and offset are converted, so a base colour texture is named only for a rotation or
        // a UV set other than 0. Without a transform the pattern does not match.
        if (channel.Key != GltfMaterials.BaseColor)
            yield return $"the {channel.Key} texture";
        else if (channel.TextureCoordinate != 0 || channel.TextureTransform is { Rotation: not 0 })
            yield return "the texture's rotation or choice of UV set";
    }
}

namespace Drosmel;

/// <summary>
/// Binds a set of skinned parts to one skeleton by bone name, and can merge them into one skinned mesh with one
/// texture atlas, so that an actor dressed in many parts draws in a single draw.
/// </summary>
public sealed class SkinnedMeshBinder
{
    private static readonly Logger logger = LogSystem.GetLogger("SkinnedMeshBinder");

    private readonly List<CombineItem> combineItems = [];
    private readonly List<Transform> boneList = [];
    private Dictionary<string, Transform>? boneTable;
    private Transform? boundRoot;

    public void AddRenderer(SkinnedMeshRenderer renderer, Transform?[] bones, Transform? root) =>
        combineItems.Add(new CombineItem(renderer, bones, root));

    public void AddRenderer(SkinnedMeshRenderer renderer, Transform? root) => AddRenderer(renderer, renderer.Bones, root);

    /// <summary>Each part takes the skeleton's bones of the names of its own; a repeated name keeps its first bone.</summary>
    public void Bind(Transform rootBone)
    {
        boneTable ??= new Dictionary<string, Transform>(StringComparer.Ordinal);
        boneTable.Clear();
        boneList.Clear();
        boundRoot = rootBone;
        var repeated = AddBones(rootBone, null);
        if (repeated is not null)
            logger.LogWarning("The skeleton under {0} names more than one bone {1}; the first of them is bound.", rootBone.Name, repeated);

        foreach (var item in combineItems)
        {
            var bones = new Transform?[item.Bones.Length];
            for (var i = 0; i < bones.Length; i++)
            {
                var name = item.Bones[i] is var bone && bone != null ? bone.Name : "";
                if (boneTable.TryGetValue(name, out var found))
                    bones[i] = found;
                else
                    logger.LogWarning("Can not find the bone: " + name);
            }

            item.Renderer.Bones = bones;
            item.Renderer.RootBone = rootBone;
        }
    }

    /// <summary>
    /// Merges the bound parts into one skinned renderer added to the target, with one material on one atlas of their
    /// main textures; the parts' objects are destroyed. Nothing is touched, and none is returned, when no part that
    /// can be combined has a main texture.
    /// </summary>
    public SkinnedMeshRenderer? CombineSkinedMeshes(GameObject target)
    {
        if (boneTable is null || boundRoot == null)
        {
            logger.LogError("CombineSkinedMeshes needs Bind first.");
            return null;
        }

        var parts = CombinableParts();
        var template = parts.Select(part => part.Material).FirstOrDefault(material => material != null);
        if (template == null)
        {
            logger.LogError("None of the {0} parts to combine under {1} has a main texture, so nothing was combined.",
                combineItems.Count, target.Name);
            return null;
        }

        var textures = new List<Texture2D>();
        var combine = new CombineInstance[parts.Count];
        var weights = new List<BoneWeight>();
        var rectOfPart = new int[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            var (item, mesh, material, placement) = parts[p];
            AppendWeights(weights, mesh, item.Renderer.Bones);
            rectOfPart[p] = material != null ? textures.Count : -1;
            if (material != null)
                textures.Add((Texture2D)material.MainTexture!);
            combine[p] = new CombineInstance(mesh, placement);
            EngineObject.Destroy(item.Renderer.GameObject);
        }

        var combined = new Mesh { Name = "Combined Skin Mesh", HideFlags = HideFlags.DontSave | HideFlags.DontUnload };
        combined.CombineMeshes(combine, mergeSubMeshes: true, useMatrices: true);
        TextureCombiner.Instance.Combine(textures, out var atlas, out var rects);
        combined.SetUvs(0, AtlasUvs(combined, parts, rectOfPart, rects));
        combined.SetBoneWeights(weights.ToArray());
        combined.BindPoses = [.. boneList.Select(bone => bone.WorldToLocalMatrix)];
        combined.RecalculateBounds();

        var renderer = target.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = combined;
        renderer.SharedMaterial = new Material(template) { MainTexture = atlas };
        renderer.Bones = [.. boneList];
        renderer.RootBone = boundRoot;
        return renderer;
    }

    private string? AddBones(Transform bone, string? repeated)
    {
        if (boneTable!.TryAdd(bone.Name, bone))
            boneList.Add(bone);
        else
            repeated ??= bone.Name;
        for (var i = 0; i < bone.ChildCount; i++)
            repeated = AddBones(bone.GetChild(i), repeated);
        return repeated;
    }

    // Checked before anything is changed: a part whose placing bone is unknown stays as it is.
    private List<(CombineItem Item, Mesh Mesh, Material? Material, Matrix4x4 Placement)> CombinableParts()
    {
        var parts = new List<(CombineItem, Mesh, Material?, Matrix4x4)>();
        foreach (var item in combineItems)
        {
            var renderer = item.Renderer;
            if (renderer == null || renderer.SharedMesh is var mesh && mesh == null)
                continue;

            Matrix4x4 placement;
            if (item.Root == null)
            {
                placement = renderer.Transform.LocalToWorldMatrix;
            }
            else if (boneTable!.TryGetValue(item.Root.Name, out var root))
            {
                placement = Matrix4x4.TRS(root.Position, renderer.Transform.Rotation, Vector3.One);
            }
            else
            {
                logger.LogError("The bone {0} is not existed.", item.Root.Name);
                continue;
            }

            var material = renderer.SharedMaterial is var shared && shared != null && shared.MainTexture is Texture2D
                ? shared
                : null;
            parts.Add((item, mesh, material, placement));
        }

        return parts;
    }

    // The part's bone indices, into the skeleton's list; a slot that found no bone follows the root.
    private void AppendWeights(List<BoneWeight> weights, Mesh mesh, Transform?[] bones)
    {
        var rootIndex = Math.Max(boneList.IndexOf(boundRoot!), 0);
        int Map(int index) =>
            (uint)index < bones.Length && bones[index] is var bone && bone != null ? boneList.IndexOf(bone) : rootIndex;

        var source = mesh.GetBoneWeights();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var weight = v < source.Length ? source[v] : new BoneWeight { Weight0 = 1 };
            weights.Add(weight with
            {
                BoneIndex0 = Map(weight.BoneIndex0),
                BoneIndex1 = Map(weight.BoneIndex1),
                BoneIndex2 = Map(weight.BoneIndex2),
                BoneIndex3 = Map(weight.BoneIndex3),
            });
        }
    }

    private static Vector2[] AtlasUvs(
        Mesh combined, List<(CombineItem, Mesh Mesh, Material?, Matrix4x4)> parts, int[] rectOfPart, Rect[] rects)
    {
        var uvs = combined.GetUvs<Vector2>(0);
        if (uvs.Length != combined.VertexCount)
            uvs = new Vector2[combined.VertexCount];
        var start = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var count = parts[p].Mesh.VertexCount;
            if (rectOfPart[p] >= 0)
            {
                var rect = rects[rectOfPart[p]];
                for (var k = start; k < start + count; k++)
                    uvs[k] = new Vector2(uvs[k].X * rect.Width + rect.X, uvs[k].Y * rect.Height + rect.Y);
            }

            start += count;
        }

        return uvs;
    }

    /// <summary>A part to bind: its renderer, the bones it names, and a bone that places it when combined.</summary>
    public readonly record struct CombineItem(SkinnedMeshRenderer Renderer, Transform?[] Bones, Transform? Root);
}

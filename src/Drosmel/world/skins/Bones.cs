/// <summary>
/// One skinned part bound to an actor's bones by index: its <see cref="BonesIndex"/> picks, slot by slot, the bones of
/// the actor's <see cref="global::BindBones"/>. The arrays it binds with come from a pool of two sizes.
/// </summary>
public sealed class Bones : Behaviour
{
    private const int ShortLength = 20;
    private const int LongLength = 70;

    private static readonly List<Transform?[]> ShortBonesPool = [];
    private static readonly List<Transform?[]> LongBonesPool = [];

    public BonesIndex? bonesIndex;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    private Transform?[]? bones;
    private Transform?[] originalBones = [];

    public static void ClearBoneArray()
    {
        ShortBonesPool.Clear();
        LongBonesPool.Clear();
    }

    /// <summary>An array of at least the length, from the pool up to 70; the entries past the length are empty.</summary>
    public static Transform?[] GetUseBonesArray(int length)
    {
        if (length > LongLength)
            return new Transform?[length];
        var (pool, size) = length <= ShortLength ? (ShortBonesPool, ShortLength) : (LongBonesPool, LongLength);
        if (pool.Count == 0)
            return new Transform?[size];
        var array = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return array;
    }

    public static void ReleaseUseBonesArray(Transform?[]? array)
    {
        if (array is null || array.Length > LongLength)
            return;
        Array.Clear(array);
        (array.Length > ShortLength ? LongBonesPool : ShortBonesPool).Add(array);
    }

    /// <summary>Shows the part on the actor's bones; binding again first lets go of the bones bound before.</summary>
    public void BindBones(BindBones? bindBones)
    {
        if (bindBones == null || bonesIndex == null)
        {
            Log.Error($"{Name}: Bones.BindBones needs the actor's BindBones and a BonesIndex, and has " +
                $"{(bindBones == null ? "no BindBones" : "no BonesIndex")}.", this);
            return;
        }

        ReleaseUseBonesArray(bones);
        var indexes = bonesIndex.Indexes;
        bones = GetUseBonesArray(indexes.Length);
        for (var i = 0; i < indexes.Length; i++)
            bones[i] = bindBones.GetBoneByIndex(indexes[i]);
        if (skinnedMeshRenderer == null)
            return;
        skinnedMeshRenderer.Enabled = true;
        skinnedMeshRenderer.Bones = bones;
        skinnedMeshRenderer.RootBone = bindBones.GetBoneByIndex(bonesIndex.RootBone);
    }

    /// <summary>Hides the part and gives it its authored bones back; unbound, it only hides the part.</summary>
    public void UnBindBones()
    {
        if (skinnedMeshRenderer != null)
        {
            skinnedMeshRenderer.Enabled = false;
            skinnedMeshRenderer.Bones = originalBones;
        }

        ReleaseUseBonesArray(bones);
        bones = null;
    }

    protected override void OnAwake()
    {
        if (skinnedMeshRenderer != null)
            originalBones = skinnedMeshRenderer.Bones;
    }
}

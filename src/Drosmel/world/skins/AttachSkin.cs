using Drosmel;

namespace Game;

/// <summary>
/// On an actor's skeleton root: binds the skinned parts of an attached object, a costume piece or a weapon, to the
/// actor's bones by name, and makes the object's effect holders follow the bones they were authored under. In a
/// cut-scene it attaches an instance of its own template while it is enabled.
/// </summary>
public sealed class AttachSkin : Behaviour
{
    public Transform? rootBone;
    public GameObject? attachPrefab;
    public Transform? headBone;
    public bool isCG;
    public Transform? attachRootBone;

    private readonly Dictionary<string, Transform> boneDict = [];
    private GameObject? weapon;
    private GameObject? attachObj;

    public GameObject? AttachPrefab => attachPrefab;

    public Transform? AttachRootBone => attachRootBone;

    /// <summary>Binds the object's skinned parts to this skeleton and its effect holders to their bones.</summary>
    public void AttachMesh(GameObject? obj)
    {
        attachObj = obj;
        Attach(obj);
    }

    /// <summary>Gives the object's parts their own bones back, so that it can be worn elsewhere.</summary>
    public void ClearMeshes(GameObject? obj)
    {
        if (obj != null && obj.GetComponent<AttachSkinObject>() is var record && record != null)
            record.ResetBone();
    }

    public void SetRootBone(Transform? bone)
    {
        if (attachObj == null)
            return;
        foreach (var renderer in attachObj.GetComponentsInChildren<SkinnedMeshRenderer>())
            renderer.RootBone = bone;
    }

    public void ResetRootBone() => SetRootBone(rootBone);

    protected override void OnAwake()
    {
        if (rootBone == null)
            rootBone = Transform;
        RebuildBoneTable();
    }

    protected override void OnEnable()
    {
        if (!isCG)
            return;
        if (weapon == null && attachPrefab != null)
            weapon = Instantiate(attachPrefab);
        attachObj = weapon;
        Attach(weapon);
    }

    protected override void OnDisable() => DestroyWeapon();

    protected override void OnDestroy() => DestroyWeapon();

    // The first bone of a name wins, and what lies below a repeated name stays out of the table with it.
    private void RebuildBoneTable()
    {
        boneDict.Clear();
        if (rootBone != null)
            AddBones(rootBone);
    }

    private void AddBones(Transform bone)
    {
        if (!boneDict.TryAdd(bone.Name, bone))
            return;
        for (var i = 0; i < bone.ChildCount; i++)
            AddBones(bone.GetChild(i));
    }

    private void Attach(GameObject? obj)
    {
        if (obj == null)
            return;
        foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
            Bind(renderer);

        foreach (var holder in obj.GetComponentsInChildren<GameObjectAttach>())
        {
            var parentName = holder.Transform.Parent != null ? holder.Transform.Parent.Name : "";
            if (!boneDict.TryGetValue(parentName, out var bone))
            {
                Log.Error("Error bone name: " + parentName);
                return;
            }

            holder.GetOrAddComponent<AttachTransform>().target = bone;
        }
    }

    private void Bind(SkinnedMeshRenderer renderer)
    {
        var authored = renderer.Bones;
        var bones = new Transform?[authored.Length];
        for (var i = 0; i < authored.Length; i++)
        {
            if (authored[i] is var bone && bone == null)
                Log.Warning("The skinned mesh missing a bone at index: " + i);
            else if (boneDict.TryGetValue(bone.Name, out var found))
                bones[i] = found;
            else
                Log.Error("Can not find the bone: " + bone.Name);
        }

        renderer.Bones = bones;
        renderer.RootBone = isCG && attachRootBone != null ? attachRootBone : headBone != null ? headBone : rootBone;
    }

    private void DestroyWeapon()
    {
        if (weapon != null)
            Destroy(weapon);
        weapon = null;
    }
}

namespace Game;

/// <summary>Remembers the authored bones of an attachable object's skinned parts, to put them back before reuse.</summary>
public sealed class AttachSkinObject : Behaviour
{
    private readonly List<Bone> boneList = [];
    private bool isRecorded;

    /// <summary>Every part takes its authored bones and root bone again.</summary>
    public void ResetBone()
    {
        foreach (var record in boneList)
        {
            if (record.mesh == null)
                continue;
            record.mesh.Bones = record.bones;
            record.mesh.RootBone = record.rootBone;
        }
    }

    protected override void OnAwake()
    {
        if (isRecorded)
            return;
        isRecorded = true;
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>())
            boneList.Add(new Bone(renderer, renderer.Bones, renderer.RootBone));
    }

    /// <summary>One part and the bones it was authored with.</summary>
    public readonly record struct Bone(SkinnedMeshRenderer mesh, Transform?[] bones, Transform? rootBone);
}

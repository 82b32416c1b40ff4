/// <summary>
/// For one skinned part, the index into an actor's bone array of each of its bone slots, and of its root bone, so
/// that the part binds to any actor of the same rig without looking bones up by name.
/// </summary>
public sealed class BonesIndex : DataAsset
{
    [Serialized] private int[] m_Indexes = [];
    [Serialized] private int m_RootBone;

    public int[] Indexes
    {
        get => m_Indexes;
        set => m_Indexes = value;
    }

    public int RootBone
    {
        get => m_RootBone;
        set => m_RootBone = value;
    }
}

namespace Drosmel;

/// <summary>On a template's root, replaces the pools' limits for that template and its instances.</summary>
public sealed class PoolStrategy : Component
{
    [Serialized] private float prefabReleaseAfterFree = 30;
    [Serialized] private float instanceReleaseAfterFree = 60;
    [Serialized] private int instancePoolCount = 5;

    public float PrefabReleaseAfterFree => prefabReleaseAfterFree;

    public float InstanceReleaseAfterFree => instanceReleaseAfterFree;

    public int InstancePoolCount => instancePoolCount;
}

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// Hands a scene's cluster asset to the cluster renderer while it is enabled, and nothing when it is disabled, which
/// frees the renderer's GPU resources. The renderer holds one asset: the component that hands over last wins.
/// </summary>
public sealed class SRPCluster : Behaviour
{
    public ClusterData? clusterData;
    public bool isDirty;

    public void SetDirty(bool isRefreshNow)
    {
        isDirty = true;
        if (isRefreshNow)
            TryRefresh();
    }

    public void TryRefresh()
    {
        if (!isDirty || clusterData == null)
            return;
        isDirty = false;
        Clusters.Instance.SetClusterData(IsActiveAndEnabled ? clusterData : null);
    }

    protected override void OnEnable() => isDirty = true;

    protected override void OnDisable()
    {
        isDirty = true;
        TryRefresh();
    }

    protected override void OnUpdate() => TryRefresh();
}

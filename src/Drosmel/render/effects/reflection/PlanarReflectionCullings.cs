using Engine;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Tests the mirroring surfaces against the camera's frustum each frame, by the box each had when it was listed, so
/// that a surface out of sight or inactive costs no mirror pass.
/// </summary>
public sealed class PlanarReflectionCullings
{
    // Numbers the records for as long as the process runs.
    private static int planarReflectionId;

    public readonly List<PlanarReflectionInfo> planarReflectionInfos = [];

    /// <summary>Lists a surface with its present bounds, in place of any earlier record of it.</summary>
    public void AddPlanar(Transform? transform)
    {
        if (transform == null)
            return;

        var renderer = transform.GetComponent<MeshRenderer>();
        if (renderer == null)
            return;

        RemovePlanar(transform);
        var bounds = renderer.Bounds;
        planarReflectionInfos.Add(new PlanarReflectionInfo
        {
            id = planarReflectionId++,
            transform = transform,
            center = bounds.Center,
            extents = bounds.Extents,
        });
    }

    public void RemovePlanar(Transform? transform)
    {
        for (var i = planarReflectionInfos.Count - 1; i >= 0; i--)
        {
            if (planarReflectionInfos[i].transform == transform)
                planarReflectionInfos.RemoveAt(i);
        }
    }

    public void RemoveAllPlanars() => planarReflectionInfos.Clear();

    public void TryCulling(PipelineContext pipelineContext) => FrustumCulling(pipelineContext);

    /// <summary>Drops the records of destroyed surfaces, and marks the others seen or not.</summary>
    public void FrustumCulling(PipelineContext pipelineContext)
    {
        if (planarReflectionInfos.Count == 0)
            return;

        var planes = Cameras.GetFrustumFloatPlanes(pipelineContext);
        for (var i = planarReflectionInfos.Count - 1; i >= 0; i--)
        {
            var info = planarReflectionInfos[i];
            if (info.transform == null)
            {
                planarReflectionInfos.RemoveAt(i);
                continue;
            }

            info.active = info.transform.GameObject.ActiveInHierarchy
                && CPUCullingUtility.TestPlanesAABB(planes, info.center, info.extents);
        }
    }

    /// <summary>Whether the surface's last record passed the last frustum test.</summary>
    public bool IsEnableReflection(Transform? transform)
    {
        for (var i = planarReflectionInfos.Count - 1; i >= 0; i--)
        {
            if (planarReflectionInfos[i].transform == transform)
                return planarReflectionInfos[i].active;
        }

        return false;
    }

    /// <summary>A listed surface and the box that it had then.</summary>
    public sealed class PlanarReflectionInfo
    {
        public int id;
        public Transform? transform;
        public Vector3 center;
        public Vector3 extents;
        public bool active;
    }
}

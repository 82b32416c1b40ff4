namespace Drosmel;

/// <summary>Keeps one footprint mesh for each footprint material, made on its first footprint.</summary>
public sealed class FootprintManager : Singleton<FootprintManager>
{
    private const int MaxFootprints = 64;

    private readonly Dictionary<Material, FootprintMesh> footprintMeshes = [];

    /// <summary>Forgets the meshes, which went with the old game's scene, and the materials they were of.</summary>
    [StopsWithGame(GameStopOrder.FootprintManager)]
    public void OnGameStop() => footprintMeshes.Clear();

    public void AddFootprint(Footprint footprint, Vector3 pos, Vector3 fwd, Vector3 rht)
    {
        var material = footprint.Material;
        if (material == null)
            return;

        // A mesh whose object went with its scene is made anew.
        if (!footprintMeshes.TryGetValue(material, out var mesh) || mesh == null)
        {
            var holder = new GameObject("Footprint: " + material.Name);
            holder.AddComponent<MeshFilter>();
            holder.AddComponent<MeshRenderer>();
            footprintMeshes[material] = mesh = holder.AddComponent<FootprintMesh>();
            mesh.Initialize(MaxFootprints, material);
        }

        mesh.AddFootprint(footprint, pos, fwd, rht);
    }
}

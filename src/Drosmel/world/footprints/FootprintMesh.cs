/*
 * Draws a fixed number of footprints of one material as a single mesh. FootprintManager calls
 * Initialize right after adding the component, then AddFootprint for each print; before Initialize
 * there is no mesh and AddFootprint does nothing. The arrays are the working copy: WriteQuad
 * changes one slot in them, and AddFootprint then hands them whole to the mesh.
 */
namespace Drosmel;

/// <summary>
/// A ring of footprint quads in one mesh: each new footprint overwrites the oldest. Every quad carries, in its second
/// texture coordinates, the scene time at which it starts to fade and the length of the fade, so its material fades
/// it with no work here between footprints.
/// </summary>
public sealed class FootprintMesh : Behaviour
{
    private int maxFootprints = 64;
    private int footprintIndex;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Vector2[] times = [];
    private int[] triangles = [];
    private Mesh? mesh;

    public int MaxFootprints => maxFootprints;

    /// <summary>The slot that the next footprint takes.</summary>
    public int FootprintIndex => footprintIndex;

    public Mesh? Mesh => mesh;

    public void Initialize(int maxCount, Material material)
    {
        // At least one slot, because AddFootprint takes the index modulo this count and zero would
        // throw.
        maxFootprints = Math.Max(maxCount, 1);
        footprintIndex = 0;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.SharedMaterial = material;

        vertices = new Vector3[4 * maxFootprints];
        normals = new Vector3[4 * maxFootprints];
        uvs = new Vector2[4 * maxFootprints];
        times = new Vector2[4 * maxFootprints];
        // Slots not yet written keep indices of zero, so their triangles have no area and draw
        // nothing.
        triangles = new int[6 * maxFootprints];
        // A repeated call keeps the mesh; the emptied arrays reach it with the next footprint.
        if (mesh != null)
            return;

        var filter = GetComponent<MeshFilter>();
        mesh = filter != null && filter.SharedMesh != null ? filter.SharedMesh : new Mesh();
        mesh.Name = "Footprints Mesh";
        if (filter != null)
            filter.SharedMesh = mesh;
    }

    public void AddFootprint(Footprint footprint, Vector3 pos, Vector3 fwd, Vector3 rht)
    {
        if (mesh == null)
            return;

        WriteQuad(footprintIndex, footprint, pos, fwd, rht);
        // With 64 slots, slot 63 is followed by slot 0.
        footprintIndex = (footprintIndex + 1) % maxFootprints;
        mesh.SetVertices(vertices, recalculateBounds: false);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetUvs(1, times);
        mesh.SetIndices(triangles);
        mesh.RecalculateBounds();
    }

    private void WriteQuad(int quad, Footprint footprint, Vector3 pos, Vector3 fwd, Vector3 rht)
    {
        // Half extents: a size of (0.15, 0.5) reaches 0.25 ahead and 0.075 aside, given directions
        // of unit length.
        var (ahead, aside) = (fwd * (footprint.Size.Y / 2), rht * (footprint.Size.X / 2));
        var centre = pos + Vector3.Up * footprint.GroundOffset;
        var first = 4 * quad;
        (vertices[first], vertices[first + 1]) = (centre + ahead - aside, centre + ahead + aside);
        (vertices[first + 2], vertices[first + 3]) = (centre - ahead - aside, centre - ahead + aside);
        (uvs[first], uvs[first + 1], uvs[first + 2], uvs[first + 3]) =
            (footprint.UV1, footprint.UV2, footprint.UV3, footprint.UV4);

        var fade = new Vector2(Time.SinceSceneLoad + footprint.Duration, footprint.Fadeout);
        for (var corner = first; corner < first + 4; corner++)
            (normals[corner], times[corner]) = (Vector3.Up, fade);

        // Both triangles share the diagonal from front right to back left and wind the same way.
        // Quad 2 owns vertices 8 to 11 and indices 12 to 17, which become 8, 9, 10 and 10, 9, 11.
        var index = 6 * quad;
        (triangles[index], triangles[index + 1], triangles[index + 2]) = (first, first + 1, first + 2);
        (triangles[index + 3], triangles[index + 4], triangles[index + 5]) = (first + 2, first + 1, first + 3);
    }
}

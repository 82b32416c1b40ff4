namespace Drosmel;

/// <summary>
/// The merged quads of every blob shadow of one material, drawn by this object's renderer in one draw. The mesh is
/// rebuilt only in frames in which a shadow was added, removed or marked dirty, and only visible shadows get a quad.
/// </summary>
public sealed class SimpleShadowMesh : Behaviour
{
    private const int InitialCapacity = 32;

    private MeshRenderer? meshRenderer;
    private Material? shadowMaterial;
    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];
    private readonly LinkedList<SimpleShadow> shadows = new();
    private int shadowCapacity;
    private bool dirty;

    public Material? ShadowMaterial
    {
        get => shadowMaterial;
        set
        {
            if (shadowMaterial == value)
                return;
            shadowMaterial = value;
            if (meshRenderer != null)
                meshRenderer.SharedMaterial = value;
        }
    }

    /// <summary>The merged mesh; its triangles hold one quad for each visible shadow.</summary>
    public Mesh? Mesh => mesh;

    public int ShadowCapacity => shadowCapacity;

    public int ShadowCount => shadows.Count;

    public LinkedListNode<SimpleShadow> AddShadow(SimpleShadow shadow)
    {
        dirty = true;
        return shadows.AddLast(shadow);
    }

    public void RemoveShadow(LinkedListNode<SimpleShadow> node)
    {
        if (node.List == shadows)
            shadows.Remove(node);
        dirty = true;
    }

    protected override void OnAwake()
    {
        var filter = GetComponent<MeshFilter>();
        mesh = filter != null && filter.SharedMesh != null ? filter.SharedMesh : new Mesh();
        mesh.Name = "Shadow Mesh";
        if (filter != null)
            filter.SharedMesh = mesh;
        EnsureCapacity(InitialCapacity);
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer == null)
            return;
        meshRenderer.ShadowCasting = ShadowCastingMode.Off;
        meshRenderer.ReceiveShadows = false;
        meshRenderer.UseLightProbes = false;
        meshRenderer.SharedMaterial = shadowMaterial;
    }

    // After every shadow's own update, so that the quads of this frame's poses are drawn in this frame.
    protected override void OnLateUpdate()
    {
        EnsureCapacity(shadows.Count);
        if (!dirty && !AnyShadowDirty())
            return;

        var quads = 0;
        for (var node = shadows.First; node is not null; node = node.Next)
        {
            var shadow = node.Value;
            if (shadow.Visible)
                shadow.WriteQuad(vertices, uvs, quads++);
            shadow.Dirty = false;
        }

        if (mesh == null)
            return;
        for (var j = 0; j < quads; j++)
        {
            var (index, first) = (6 * j, 4 * j);
            (triangles[index], triangles[index + 1], triangles[index + 2]) = (first, first + 1, first + 2);
            (triangles[index + 3], triangles[index + 4], triangles[index + 5]) = (first + 2, first + 1, first + 3);
        }
        mesh.SetVertices(vertices, recalculateBounds: false);
        mesh.SetUvs(0, uvs);
        mesh.SetIndices(triangles.AsSpan(0, 6 * quads));
        mesh.RecalculateBounds();
        dirty = false;
    }

    private bool AnyShadowDirty()
    {
        for (var node = shadows.First; node is not null; node = node.Next)
        {
            if (node.Value.Dirty)
                return true;
        }
        return false;
    }

    // The old contents are dropped: a larger capacity only comes with a new shadow, which forces a rebuild. The
    // triangles are sized for every shadow too, since shadows leaving and entering the view change the quad count.
    private void EnsureCapacity(int needed)
    {
        if (shadowCapacity >= needed)
            return;
        shadowCapacity = Math.Max(2 * shadowCapacity, needed);
        vertices = new Vector3[4 * shadowCapacity];
        uvs = new Vector2[4 * shadowCapacity];
        triangles = new int[6 * shadowCapacity];
    }
}

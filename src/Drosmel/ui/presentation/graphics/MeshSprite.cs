/// <summary>
/// Draws a sprite as a mesh of its own with a mesh renderer, so that a UI picture can stand among 3D things. All share
/// one material; the sprite's texture goes in a property block.
/// </summary>
[Requires(typeof(MeshFilter), typeof(MeshRenderer))]
public sealed class MeshSprite : Behaviour
{
    private const string ShaderName = "UI/SpriteMesh";

    private static readonly int mainTex = Shader.PropertyToID("_MainTex");
    private static Material? m_material;

    [Serialized] private Sprite? m_sprite = default;

    private MeshFilter? meshFilter;
    private MeshRenderer? meshRenderer;
    private MaterialPropertyBlock? block;
    private Mesh? generated;

    public Sprite? sprite
    {
        get => m_sprite;
        set
        {
            m_sprite = value;
            SetTexture();
            GenerateFilter();
        }
    }

    private static Material? SharedMaterial
    {
        get
        {
            if (m_material != null)
                return m_material;
            var shader = Shader.Find(ShaderName);
            if (shader != null)
                m_material = new Material(shader) { Name = ShaderName, HideFlags = HideFlags.DontSave };
            return m_material;
        }
    }

    /// <summary>Gives the mesh filter a new mesh from the sprite's own vertices, triangles and texture coordinates.</summary>
    public void GenerateFilter()
    {
        if (m_sprite == null || meshFilter == null)
            return;
        var corners = m_sprite.Vertices;
        var positions = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            positions[i] = new Vector3(corners[i].X, corners[i].Y, 0);
        var mesh = new Mesh { Name = m_sprite.Name };
        mesh.SetVertices(positions);
        mesh.Uv = m_sprite.Uv;
        mesh.SetIndices(m_sprite.Triangles);
        meshFilter.SharedMesh = mesh;
        if (generated != null)
            Destroy(generated);
        generated = mesh;
    }

    protected override void OnAwake()
    {
        meshFilter = GetComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null)
            meshRenderer.SharedMaterial = SharedMaterial;
        if (m_sprite == null)
            return;
        SetTexture();
        GenerateFilter();
    }

    protected override void OnDestroy()
    {
        if (generated != null)
            Destroy(generated);
    }

    private void SetTexture()
    {
        if (m_sprite == null || meshRenderer == null)
            return;
        block ??= new MaterialPropertyBlock();
        if (m_sprite.Texture != null)
            block.SetTexture(mainTex, m_sprite.Texture);
        meshRenderer.SetPropertyBlock(block);
    }
}

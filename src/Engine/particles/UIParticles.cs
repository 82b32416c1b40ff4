using Engine.UI;

namespace Engine;

/// <summary>
/// Shows the particles of the particle system beside it inside a canvas, drawn in order with the other widgets rather
/// than over or under the whole UI. The system moves its particles in the object's own space, in canvas units; each
/// becomes a quad of the texture, turned by its rotation and tinted by its colour and the graphic's.
/// </summary>
[Requires(typeof(ParticleSystem))]
public sealed class UIParticles : Graphic
{
    [Serialized] private Texture2D? texture = default;

    private ParticleSystem? system;

    public Texture2D? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetMaterialDirty();
        }
    }

    public ParticleSystem ParticleSystem => system != null ? system : system = GetComponent<ParticleSystem>()!;

    public override Texture? MainTexture => texture;

    protected override void OnAwake()
    {
        RaycastTarget = false;
        ParticleSystem.WorldSpace = false;
    }

    // The particles move every frame, so the mesh is made again every frame that there are any.
    protected override void OnLateUpdate()
    {
        if (ParticleSystem.ParticleCount > 0 || CanvasRenderer.Mesh.VertexCount > 0)
            SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        Span<UIVertex> corners = stackalloc UIVertex[4];
        foreach (ref readonly var particle in ParticleSystem.Particles)
        {
            var radius = particle.ShownSize / 2;
            var (sin, cos) = MathF.SinCos(particle.Rotation * Mathf.Deg2Rad);
            var (right, up) = (new Vector3(cos, sin, 0) * radius, new Vector3(-sin, cos, 0) * radius);
            Color32 colour = particle.Color * Color;
            var centre = new Vector3(particle.Position.X, particle.Position.Y, 0);
            corners[0] = new UIVertex(centre - right - up, colour, new Vector4(0, 0, 0, 0));
            corners[1] = new UIVertex(centre - right + up, colour, new Vector4(0, 1, 0, 0));
            corners[2] = new UIVertex(centre + right + up, colour, new Vector4(1, 1, 0, 0));
            corners[3] = new UIVertex(centre + right - up, colour, new Vector4(1, 0, 0, 0));
            mesh.AddQuad(corners);
        }
    }
}

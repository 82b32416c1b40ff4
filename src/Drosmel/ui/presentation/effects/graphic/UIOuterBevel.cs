using Engine.UI;

namespace Drosmel;

/// <summary>
/// Raises a graphic off the panel: five offset copies behind it, three in the shadow colour on one side and two in the
/// highlight colour on the other.
/// </summary>
public sealed class UIOuterBevel : UIMeshEffect
{
    [Serialized] private Color highlightColor = Color.White;
    [Serialized] private Color shadowColor = Color.Black;
    [Serialized] private Vector2 bevelDirectionAndDepth = new(1, 1);
    [Serialized] private bool useGraphicAlpha = true;

    public Color HighlightColor { get => highlightColor; set => Set(ref highlightColor, value); }

    public Color ShadowColor { get => shadowColor; set => Set(ref shadowColor, value); }

    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            if (Same(value, bevelDirectionAndDepth))
                return;
            bevelDirectionAndDepth = value;
            SetVerticesDirty();
        }
    }

    public bool UseGraphicAlpha { get => useGraphicAlpha; set => SetShape(ref useGraphicAlpha, value); }

    // The copy steps leave five copies followed by the unchanged vertices. The mesh makes room for them in its own
    // buffers, which keeps its quads indexed and spares the round trip through a triangle stream.
    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;
        var (n, d) = (mesh.VertexCount, bevelDirectionAndDepth);
        mesh.InsertCopiesBelow(5);
        var vertices = mesh.Vertices;
        var originals = vertices[(5 * n)..];
        Copy(originals, vertices[..n], new Vector2(0.75f * d.X, -0.75f * d.Y), shadowColor);
        Copy(originals, vertices[n..(2 * n)], new Vector2(d.X, 0.5f * d.Y), shadowColor);
        Copy(originals, vertices[(2 * n)..(3 * n)], new Vector2(-0.5f * d.X, -d.Y), shadowColor);
        Copy(originals, vertices[(3 * n)..(4 * n)], new Vector2(-d.X, 0.5f * d.Y), highlightColor);
        Copy(originals, vertices[(4 * n)..(5 * n)], new Vector2(-0.5f * d.X, d.Y), highlightColor);
        if (GameObject.TryGetComponent<UIMaterialEffect>(out _))
        {
            foreach (ref var copy in vertices[..(5 * n)])
                copy.Uv1 = default;
        }
    }

    private void Copy(ReadOnlySpan<UIVertex> originals, Span<UIVertex> copies, Vector2 offset, Color color)
    {
        Color32 painted = color;
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i].Position += (Vector3)offset;
            copies[i].Color = EffectColors.Paint(painted, originals[i].Color, useGraphicAlpha);
        }
    }

    private void Set(ref Color field, Color value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }
}

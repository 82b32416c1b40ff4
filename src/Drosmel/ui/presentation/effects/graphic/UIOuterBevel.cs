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
    // buffers, which keeps its quads indexed and spares the round trip through a triangle stream, and each copy is
    // written once, already moved and painted.
    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;
        var (n, d) = (mesh.VertexCount, bevelDirectionAndDepth);
        var vertices = mesh.InsertRoomBelow(5);
        var originals = vertices[(5 * n)..];
        var clearsEffectUv = GameObject.TryGetComponent<UIMaterialEffect>(out _);
        (Color32 shadow, Color32 highlight) = (shadowColor, highlightColor);
        Copy(originals, vertices[..n], new Vector2(0.75f * d.X, -0.75f * d.Y), shadow, clearsEffectUv);
        Copy(originals, vertices[n..(2 * n)], new Vector2(d.X, 0.5f * d.Y), shadow, clearsEffectUv);
        Copy(originals, vertices[(2 * n)..(3 * n)], new Vector2(-0.5f * d.X, -d.Y), shadow, clearsEffectUv);
        Copy(originals, vertices[(3 * n)..(4 * n)], new Vector2(-d.X, 0.5f * d.Y), highlight, clearsEffectUv);
        Copy(originals, vertices[(4 * n)..(5 * n)], new Vector2(-0.5f * d.X, d.Y), highlight, clearsEffectUv);
    }

    // Everything that a copy changes is read from the original before the copy is written, so that no write is read
    // back at once.
    private void Copy(
        ReadOnlySpan<UIVertex> originals, Span<UIVertex> copies, Vector2 offset, Color32 painted, bool clearsEffectUv)
    {
        var (shift, withAlpha) = ((Vector3)offset, useGraphicAlpha);
        originals = originals[..copies.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            ref readonly var original = ref originals[i];
            var (position, color) = (original.Position + shift, EffectColors.Paint(painted, original.Color, withAlpha));
            ref var copy = ref copies[i];
            copy = original;
            (copy.Position, copy.Color) = (position, color);
            if (clearsEffectUv)
                copy.Uv1 = default;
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

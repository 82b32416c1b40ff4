/*
 * Feeds the bevel to the shader by two routes. Refresh writes the colours, modes and offset into
 * the key of the object's UIMaterialEffect, on awake, on enabling and disabling, and on each
 * changed property. Modify, reached through ModifyMesh, writes the per-quad directions into the
 * vertices.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Gives its graphic a bevelled inner edge: a highlight on one side and a shadow on the other. It hands the shader
/// each quad's texture directions in the tangents.
/// </summary>
public sealed class UIInnerBevel : UIMeshEffect
{
    [Serialized] private Color highlightColor = Color.White;
    [Serialized] private ColorModeEnum highlightColorMode = default;
    [Serialized] private Color shadowColor = Color.Black;
    [Serialized] private ColorModeEnum shadowColorMode = default;
    [Serialized] private Vector2 bevelDirectionAndDepth = new(1, 1);

    private UIMaterialEffect? materialEffect;

    public Color HighlightColor { get => highlightColor; set => SetColor(ref highlightColor, value); }

    public ColorModeEnum HighlightColorMode { get => highlightColorMode; set => SetMode(ref highlightColorMode, value); }

    public Color ShadowColor { get => shadowColor; set => SetColor(ref shadowColor, value); }

    public ColorModeEnum ShadowColorMode { get => shadowColorMode; set => SetMode(ref shadowColorMode, value); }

    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            // Changes too small for Same to notice are dropped, which spares a new key and
            // material.
            if (Same(value, bevelDirectionAndDepth))
                return;
            bevelDirectionAndDepth = value;
            Refresh();
        }
    }

    protected override void OnAwake() => Refresh();

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Refresh();
    }

    // A stream that is not made of whole quads is left as the graphic built it.
    private protected override void Modify(List<UIVertex> stream)
    {
        // Six vertices are two triangles, one quad; the loop below reads and writes whole groups
        // of six.
        if (stream.Count % 6 != 0)
            return;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream);
        for (var i = 0; i < vertices.Length; i += 6)
        {
            // The first three vertices span two edges that meet at the second. With texture
            // corners (0,1), (1,1) and (1,0), p is (1,0), q is (0,1) and the tangent (1,0,0,1).
            // Normalizing removes the size, so a small glyph in an atlas gives the same directions
            // as a full texture.
            var p = Direction(vertices[i + 1].Uv0 - vertices[i].Uv0);
            var q = Direction(vertices[i + 1].Uv0 - vertices[i + 2].Uv0);
            var tangent = new Vector4(p.X, p.Y, q.X, q.Y);
            for (var k = i; k < i + 6; k++)
            {
                // All six vertices get the same value, so interpolation leaves it constant across
                // the quad.
                vertices[k].Tangent = tangent;
                // Only a second texture coordinate of practically zero length is filled in; a
                // larger one, such as an overlay's, is kept.
                if (vertices[k].Uv1.SqrMagnitude < 9.9999994e-11f)
                    vertices[k].Uv1 = new Vector4(1, 1, 0, 0);
            }
        }
    }

    private static Vector4 Direction(Vector4 difference) => difference.Normalized;

    private void SetColor(ref Color field, Color value)
    {
        if (Same(value, field))
            return;
        field = value;
        Refresh();
    }

    private void SetMode(ref ColorModeEnum field, ColorModeEnum value)
    {
        if (value == field)
            return;
        field = value;
        Refresh();
    }

    private void Refresh() => UIEffectContributor.Refresh(this, ref materialEffect, (ref UIEffectMaterialKey key) =>
    {
        // Read at each Refresh, so switching the component off clears the flag while the colours
        // stay in the key.
        key.EnableInnerBevel = Enabled;
        key.HighlightColor = highlightColor;
        key.HighlightColorMode = highlightColorMode;
        key.ShadowColor = shadowColor;
        key.ShadowColorMode = shadowColorMode;
        // The default of (1, 1) reaches the shader as (0.002, 0.002).
        key.HighlightOffset = bevelDirectionAndDepth / 500;
    });
}

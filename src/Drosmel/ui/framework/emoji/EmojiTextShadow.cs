/*
 * Doubles the vertices of glyphs and underlines: the copy in the old place becomes the shadow, and
 * the untouched one goes to the end of the stream. Emoji vertices stay single and unchanged,
 * recognised by the quad numbers that EmojiText noted while building. This relies on the stream
 * still having that build's quad order.
 */
using System.Runtime.InteropServices;
using Engine;
using Engine.UI;

namespace EmojiTextSpace;

/// <summary>A drop shadow behind an emoji text's glyphs and underlines that leaves its emoji, long ones too, without one.</summary>
public class EmojiTextShadow : MeshEffect
{
    private const float FarthestDistance = 600;

    [Serialized] private Color m_EffectColor = new(0, 0, 0, 0.5f);
    [Serialized] private Vector2 m_EffectDistance = new(1, -1);
    [Serialized] private bool m_UseGraphicAlpha = true;

    private EmojiText? emojiText;

    public Color effectColor { get => m_EffectColor; set => SetShape(ref m_EffectColor, value); }

    public Vector2 effectDistance
    {
        get => m_EffectDistance;
        set
        {
            value = new Vector2(Math.Clamp(value.X, -FarthestDistance, FarthestDistance), Math.Clamp(value.Y, -FarthestDistance, FarthestDistance));
            if ((value - m_EffectDistance).SqrMagnitude < 1e-10f)
                return;
            m_EffectDistance = value;
            SetVerticesDirty();
        }
    }

    public bool useGraphicAlpha { get => m_UseGraphicAlpha; set => SetShape(ref m_UseGraphicAlpha, value); }

    /// <summary>The shadowed copies first, so that the text and its emoji draw over them.</summary>
    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (emojiText == null && (emojiText = GetComponent<EmojiText>()) == null)
            return;

        using var stream = ScratchList<UIVertex>.Rent();
        mesh.GetTriangleStream(stream.List);
        // Fixed before the loop, which appends to the same list and must not visit its own copies.
        var count = stream.List.Count;
        var emoji = emojiText.EmojiQuads;
        stream.List.EnsureCapacity(count * 2);
        Color32 color = m_EffectColor;
        for (var i = 0; i < count; i++)
        {
            // Each quad is two triangles, six vertices in the stream, so vertices 12 to 17 belong
            // to quad 2.
            if (emoji.Contains(i / 6))
                continue;

            var vertex = stream.List[i];
            stream.List.Add(vertex);
            vertex.Position += new Vector3(m_EffectDistance.X, m_EffectDistance.Y, 0);
            // Scales the shadow's alpha by the glyph's: 128 and 128 give 64.
            vertex.Color = m_UseGraphicAlpha ? color with { A = (byte)(color.A * vertex.Color.A / 255) } : color;
            stream.List[i] = vertex;
        }

        mesh.Clear();
        mesh.AddTriangleStream(CollectionsMarshal.AsSpan(stream.List));
    }
}

/*
 * Rebuilds the graphic's mesh as a recoloured, shifted copy followed by the unchanged original,
 * which therefore draws on top. A mesh effect that runs later receives both.
 */
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>Draws a shifted copy of the graphic, in one colour, behind it.</summary>
public class Shadow : MeshEffect
{
    [Serialized] private Color effectColor = new(0, 0, 0, 0.5f);
    [Serialized] private Vector2 effectDistance = new(1, -1);
    [Serialized] private bool useGraphicAlpha = true;

    public Color EffectColor { get => effectColor; set => SetShape(ref effectColor, value); }

    public Vector2 EffectDistance { get => effectDistance; set => SetShape(ref effectDistance, value); }

    /// <summary>Whether the shadow fades with the graphic's colour.</summary>
    public bool UseGraphicAlpha { get => useGraphicAlpha; set => SetShape(ref useGraphicAlpha, value); }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        // The triangles are saved first, because Clear empties the builder they are read from.
        using var stream = ScratchList<UIVertex>.Rent();
        mesh.GetTriangleStream(stream.List);
        var original = CollectionsMarshal.AsSpan(stream.List);

        mesh.Clear();
        mesh.AddTriangleStream(original);
        Color32 color = effectColor;
        // Only the copy is in the mesh at this point, so the original keeps its place and colours.
        foreach (ref var vertex in mesh.Vertices)
        {
            vertex.Position += (Vector3)effectDistance;
            // An effect alpha of 128 on a vertex alpha of 128 gives 64.
            vertex.Color = useGraphicAlpha ? color with { A = (byte)(color.A * vertex.Color.A / 255) } : color;
        }
        mesh.AddTriangleStream(original);
    }
}

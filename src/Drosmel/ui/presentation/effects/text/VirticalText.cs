using Engine.UI;

/// <summary>
/// Lays a text out in upright columns, read top to bottom: left to right or right to left. A column fills down the
/// rectangle, and a line feed starts the next one.
/// </summary>
public sealed class VirticalText : MeshEffect
{
    [Serialized] private float spacing = 1;
    [Serialized] private PosType orientation = PosType.leftToRight;

    private float lineSpacing = 1;
    private float textSpacing = 1;
    private float xOffset;
    private float yOffset;

    public enum PosType
    {
        leftToRight,
        righTotLeft,
    }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || Graphic is not Text text)
            return;
        var count = text.Generator.VisibleCharacterCount;

        // Too few quads or characters: the mesh stays as it was built rather than half laid out.
        if (mesh.VertexCount < 4 * count || text.text.Length < count)
            return;

        var size = text.RectTransform.SizeDelta;
        lineSpacing = text.LineSpacing * text.FontSize;
        textSpacing = spacing * text.FontSize;
        xOffset = size.X / 2 - text.FontSize / 2;
        yOffset = size.Y / 2 - text.FontSize / 2;
        var perColumn = textSpacing > 0 ? (int)Math.Min(size.Y / textSpacing, int.MaxValue) : 0;
        Lay(mesh.Vertices, text.text, count, perColumn);
    }

    private void Lay(Span<UIVertex> vertices, string source, int count, int perColumn)
    {
        var (breaks, wraps, inColumn) = (0, 0, 0);
        for (var i = 0; i < count; i++)
        {
            var isBreak = source[i] == '\n';
            if (isBreak && !(perColumn > 0 && inColumn >= 1 && inColumn % perColumn == 0 && source[i - 1] != '\n'))
                (wraps, breaks, inColumn) = (wraps + (perColumn > 0 ? inColumn / perColumn : 0), breaks + 1, 0);

            var column = breaks + wraps + (perColumn > 0 ? inColumn / perColumn : 0);
            var row = perColumn > 0 ? inColumn % perColumn : inColumn;
            var x = orientation == PosType.righTotLeft ? xOffset - column * lineSpacing : column * lineSpacing - xOffset;
            MoveQuad(vertices.Slice(4 * i, 4), new Vector3(x, yOffset - row * textSpacing, 0));
            if (!isBreak)
                inColumn++;
        }
    }

    // The quad keeps its size: the middle of its first and third corners lands on the place.
    private static void MoveQuad(Span<UIVertex> quad, Vector3 place)
    {
        var shift = place - (quad[0].Position + quad[2].Position) / 2;
        foreach (ref var vertex in quad)
            vertex.Position += shift;
    }
}

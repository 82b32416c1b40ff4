/*
 * Lays out the parsed text afresh for each mesh build and turns the generator's quads into mesh
 * quads in order. While that runs, the generator is lent to EmojiTextUtil under this text's
 * handle, and a quad's index serves as the visible index by which emoji, flashing, button and
 * underline data are looked up. AddQuads walks the quads and hands placeholders to AddEmoji or
 * AddLongEmoji, which return the next index to read. Along the way the build refills the button
 * rectangles and emojiQuads, the set of quad numbers that EmojiTextShadow reads afterwards.
 */
using Engine;
using Engine.UI;

namespace EmojiTextSpace;

// The mesh: the generator's glyph quads, with emoji placeholders replaced by atlas quads, flashing glyphs marked in
// their second texture set, and underline quads after the runs that they underline.
public partial class EmojiText
{
    // Atlas cells are sampled this far inside their edges, so that a neighbour's texels never bleed in.
    private const float CellInset = 0.03125f * 0.5f;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        // Both are cleared before the early return below, so a text that lays out to nothing keeps
        // no old buttons or emoji numbers.
        emojiQuads.Clear();
        ButtonBuilder.Clear();
        isBuildingMesh = true;
        try
        {
            Generator.Generate(emojiText, GetSettings(RectTransform.Rect.Size));
            if (Generator.Quads.IsEmpty || !EmojiTextUtil.SetTextGenerator(emojiHandleID, Generator))
                return;

            EmojiTextUnderLineBuilder.Begin(this, emojiHandleID);
            AddQuads(mesh, Generator.Quads, 1 / PixelsPerUnit);
            EmojiTextUnderLineBuilder.End(mesh);
        }
        finally
        {
            // Runs after the early return and after an exception too; a flag left set would make
            // SetVerticesDirty ignore every later change.
            isBuildingMesh = false;
            EmojiTextUtil.SetTextGenerator(emojiHandleID, null);
        }
    }

    private void AddQuads(MeshBuilder mesh, ReadOnlySpan<GlyphQuad> quads, float unitsPerPixel)
    {
        // Whole pixels apart already; any fraction of the first one moves every quad alike.
        var first = quads[0].Position.Min;
        // Moves the first glyph onto a whole pixel: at X = 10.3 the shift is -0.3 pixels, then
        // scaled to local units.
        var shift = new Vector3(MathF.Round(first.X) - first.X, MathF.Round(first.Y) - first.Y, 0) * unitsPerPixel;
        var corners = m_TempVerts.AsSpan();
        for (var index = 0; index < quads.Length;)
        {
            ref readonly var quad = ref quads[index];
            quad.GetVertices(corners, unitsPerPixel);
            foreach (ref var corner in corners)
                corner.Position += shift;

            if (EmojiTextUtil.TryGetEmojiInfo(emojiHandleID, index, out var emoji))
            {
                // An ordinary emoji reuses the corners shifted above, while a long one computes
                // its own and so needs the shift passed in.
                index = emoji.IsLongEmoji
                    ? AddLongEmoji(mesh, quads, index, emoji, unitsPerPixel, shift)
                    : AddEmoji(mesh, quads, index, emoji);
                continue;
            }

            if (EmojiTextUtil.IsFlash(emojiHandleID, index))
            {
                foreach (ref var corner in corners)
                    corner.Uv1 = new Vector4(flashUV.X, flashUV.Y, 0, 0);
            }
            mesh.AddQuad(corners);
            ButtonBuilder.AddButtonRect(index, quad.Position, quad.Position);
            EmojiTextUnderLineBuilder.AddUnderLine(index, quad.Position, corners[0].Color);
            index++;
        }
    }

    private int AddEmoji(MeshBuilder mesh, ReadOnlySpan<GlyphQuad> quads, int index, in EmojiInfo emoji)
    {
        Span<UIVertex> slots = stackalloc UIVertex[4];
        var corners = m_TempVerts;
        (slots[0], slots[1], slots[2], slots[3]) = (corners[3], corners[2], corners[1], corners[0]);
        var (x, y, size, height) = (emoji.x, emoji.y, emoji.size_x, emoji.size_y);
        var inset = size * CellInset;
        slots[0].Uv1 = new Vector4(x + inset, y + inset, 0, 0);
        slots[1].Uv1 = new Vector4(x + size - inset, y + inset, 0, 0);
        slots[2].Uv1 = new Vector4(x + size - inset, y + height - inset, 0, 0);
        slots[3].Uv1 = new Vector4(x + inset, y + height - inset, 0, 0);
        // Taken before the quad is added, when the vertex count over four is the new quad's
        // number: 12 vertices give 3.
        emojiQuads.Add(mesh.VertexCount / 4);
        mesh.AddQuad(slots);
        ButtonBuilder.AddButtonRect(index, quads[index].Position, quads[index].Position);
        return index + 1;
    }

    /// <summary>One quad for each atlas row that the emoji's cells take, spanning its placeholders.</summary>
    private int AddLongEmoji(
        MeshBuilder mesh, ReadOnlySpan<GlyphQuad> quads, int index, in EmojiInfo emoji, float unitsPerPixel, Vector3 shift)
    {
        // At least one, so that the caller's index moves on even for an entry that spans no cells.
        var count = Math.Max(emoji.emojiCount, 1);
        var last = Math.Min(index + count, quads.Length) - 1;
        var glyph = quads[index].Position;
        ButtonBuilder.AddButtonRect(index, glyph, quads[last].Position);
        // Returns before the divisions by the cell width below; the placeholders are skipped
        // without a quad.
        if (glyph.Width <= 0 || emoji.size_x <= 0)
            return index + count;

        // Its placeholder's colour and directions, as an ordinary emoji keeps them.
        var look = m_TempVerts[0];
        var (width, top, bottom) = (glyph.Width * unitsPerPixel, glyph.YMax * unitsPerPixel, glyph.YMin * unitsPerPixel);
        // With cells 0.125 wide a row holds 8. An emoji of 4 cells from x = 0.75 starts in column
        // 6, so it takes 2 cells there and 2 from column 0 of the row above.
        var (cell, perRow) = (emoji.size_x, (int)(1 / emoji.size_x));
        var (x, y, column, left) = (emoji.x, emoji.y, (int)(emoji.x / emoji.size_x), glyph.XMin * unitsPerPixel);
        var inset = cell * CellInset;
        Span<UIVertex> slots = stackalloc UIVertex[4];
        for (var remaining = count; remaining > 0;)
        {
            var cells = Math.Min(perRow - column, remaining);
            // A start column past the row's end would otherwise leave remaining unchanged and the
            // loop endless.
            if (cells < 1)
                break;

            var right = left + width * cells;
            // Only the outer edges of the run are inset, so its cells join without a seam.
            slots[0] = Corner(left, top, x + inset, y + cell - inset);
            slots[1] = Corner(right, top, x - inset + cell * cells, y + cell - inset);
            slots[2] = Corner(right, bottom, x - inset + cell * cells, y + inset);
            slots[3] = Corner(left, bottom, x + inset, y + inset);
            emojiQuads.Add(mesh.VertexCount / 4);
            mesh.AddQuad(slots);
            (remaining, column, x, y, left) = (remaining - cells, 0, 0, y + cell, right);
        }
        return index + count;

        UIVertex Corner(float px, float py, float u, float v) => look with
        {
            Position = new Vector3(px, py, look.Position.Z) + shift,
            Uv0 = new Vector4(1, 1, 0, 0),
            Uv1 = new Vector4(u, v, 0, 0),
        };
    }
}

namespace Engine;

public sealed partial class TextGenerator
{
    /// <summary>The line that holds the character; the last one for an index beyond them all.</summary>
    public int LineOf(int index)
    {
        var line = lines.Count - 1;
        while (line > 0 && lines[line].Start > index)
            line--;
        return line;
    }

    /// <summary>The place before the character: it has the height of its line and no width.</summary>
    public Rect CaretAt(int index) => lines.Count > 0 ? SpanOn(LineOf(index), index, index) : default;

    /// <summary>What a range of characters covers of one line. It has no width if they lie elsewhere.</summary>
    public Rect SpanOn(int line, int start, int end)
    {
        var on = lines[line];
        var left = PenAt(on, start);
        return new Rect(left, on.Bottom, PenAt(on, end) - left, on.Height);
    }

    /// <summary>The caret position that is nearest to the point.</summary>
    public int IndexAt(Vector2 point)
    {
        if (lines.Count == 0)
            return 0;

        var row = 0;
        while (row < lines.Count - 1 && point.Y < lines[row].Bottom)
            row++;

        // The very end of any other line is the start of the next.
        var (index, last) = (lines[row].Start, row < lines.Count - 1 ? lines[row].End - 1 : lines[row].End);
        while (index < last && point.X > cells[index].X + cells[index].Advance / 2f)
            index++;
        var splitsPair = index > 0 && index < cells.Count && char.IsLowSurrogate(cells[index].Character);
        return !splitsPair ? index : index < last ? index + 1 : index - 1;
    }

    private float PenAt(in TextLine line, int index)
    {
        index = Math.Max(index, line.Start);
        if (index < line.End)
            return cells[index].X;
        return line.End > line.Start ? cells[line.End - 1].X + cells[line.End - 1].Advance : line.Left;
    }
}

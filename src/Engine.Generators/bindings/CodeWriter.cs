/*
 * Gathers generated source in one buffer, where Block indents whatever its callback writes by four
 * more spaces and lines end in a bare line feed on every platform.
 */
using System.Text;

namespace Engine.Generators;

/// <summary>Builds indented source text.</summary>
internal sealed class CodeWriter
{
    private readonly StringBuilder text = new();
    private int depth;

    public void Line(string line) => text.Append(' ', depth * 4).Append(line).Append('\n');

    public void Block(string heading, Action writeBody, string closing = "}")
    {
        Line(heading);
        Line("{");
        depth++;
        writeBody();
        depth--;
        Line(closing);
    }

    public override string ToString() => text.ToString();
}

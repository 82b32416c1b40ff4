using Engine.UI;

namespace Drosmel;

/// <summary>
/// Spreads the characters of a text so that it fills a width: the room to spare is shared among the gaps, except
/// those listed as skipped, and each line keeps its alignment.
/// </summary>
public sealed class UITextExpand : UIMeshEffect
{
    public const int N = 6;

    [Serialized] private float fitWidth = -1;
    [Serialized] private int[]? skips = default;

    /// <summary>Whether the gap after character <paramref name="index"/> of a line stays as it is.</summary>
    public bool IsSkip(int index, int length)
    {
        if (skips == null)
            return false;
        foreach (var skip in skips)
        {
            if ((skip >= 0 && skip == index) || (skip < 0 && skip + length - 1 == index))
                return true;
        }

        return false;
    }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;
        if (Graphic is not Text)
        {
            Log.Warning("LetterSpacing: Missing Text component", this);
            return;
        }

        if (Transform is not RectTransform)
        {
            Log.Warning("LetterSpacing: Missing RectTransform component", this);
            return;
        }

        base.ModifyMesh(mesh);
    }

    // A text with more characters than quads keeps the mesh that it was built with.
    private protected override bool TryModify(List<UIVertex> stream)
    {
        var text = (Text)Graphic!;
        var width = fitWidth > 0 ? fitWidth : ((RectTransform)Transform).Rect.Width;
        var extra = width - text.PreferredWidth;
        var gaps = text.text.Length - 1 - (skips != null ? skips.Length : 0);
        if (extra < 0 || gaps <= 0 || text.FontSize == 0)
            return false;

        var step = extra / gaps;
        var align = text.Alignment.Factors().X;
        var quad = 0;
        foreach (var line in text.text.Split('\n'))
        {
            var k = 0;
            for (var j = 0; j < line.Length; j++, quad++)
            {
                if (stream.Count <= N * quad + 5)
                    return false;
                ShiftQuad(stream, N * quad, step * k - align * step * (line.Length - 1));
                if (!IsSkip(j, line.Length))
                    k++;
            }

            quad++;
        }

        return true;
    }
}

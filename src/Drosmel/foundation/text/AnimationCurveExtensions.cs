/*
 * Writes an animation curve as one line of text and reads it back. ToData and TryParseFromData
 * share the field layout given by the two constants, so a change to one must be made in the other
 * and in TryReadKey.
 */
using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// A curve as numbers between commas: both wrap modes and the key count, then for each key its time, value,
/// in-tangent, out-tangent and tangent mode.
/// </summary>
public static class AnimationCurveExtensions
{
    private const int HeaderFields = 3;
    private const int FieldsPerKey = 5;

    public static string ToData(this AnimationCurve curve)
    {
        // A culture with a decimal comma would add separators and break the field count.
        var culture = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(culture, $"{(int)curve.PreWrapMode},{(int)curve.PostWrapMode},{curve.Length}");
        foreach (var key in curve.Keys)
            text.Append(culture, $",{key.Time},{key.Value},{key.InTangent},{key.OutTangent},{key.TangentMode}");
        return text.ToString();
    }

    /// <summary>Null when the text is not in that form.</summary>
    public static AnimationCurve? TryParseFromData(string text)
    {
        var fields = text.Split(',');
        // The count must fit the text exactly: two keys need 3 + 5 * 2 = 13 fields. The product is
        // a long so that a huge count can't wrap round to a matching length, and a negative count
        // never matches, so the array below gets a valid size.
        if (fields.Length < HeaderFields
            || !TextForms.TryReadInt(fields[0], out var preWrapMode)
            || !TextForms.TryReadInt(fields[1], out var postWrapMode)
            || !TextForms.TryReadInt(fields[2], out var keyCount)
            || fields.Length != HeaderFields + (long)FieldsPerKey * keyCount)
        {
            return null;
        }

        var keys = new Keyframe[keyCount];
        for (var i = 0; i < keys.Length; i++)
        {
            // Key 1 starts at field 3 + 5 * 1 = 8. One bad field rejects the whole curve.
            if (!TryReadKey(fields.AsSpan(HeaderFields + FieldsPerKey * i), ref keys[i]))
                return null;
        }

        return new AnimationCurve(keys) { PreWrapMode = (WrapMode)preWrapMode, PostWrapMode = (WrapMode)postWrapMode };
    }

    private static bool TryReadKey(ReadOnlySpan<string> fields, ref Keyframe key) =>
        TextForms.TryReadFloat(fields[0], out key.Time)
        && TextForms.TryReadFloat(fields[1], out key.Value)
        && TextForms.TryReadFloat(fields[2], out key.InTangent)
        && TextForms.TryReadFloat(fields[3], out key.OutTangent)
        && TextForms.TryReadInt(fields[4], out key.TangentMode);
}

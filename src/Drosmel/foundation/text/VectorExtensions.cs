/*
 * Reads vectors of two, three and four axes from bracketed text. Each TryParse leaves the check of
 * brackets and part count to TextForms.TryReadVector, and each Parse turns a false result into a
 * FormatException.
 */
namespace Drosmel;

// A text of the right shape with a part that is no number throws, even from TryParse.

/// <summary>Reads "(1.0, 2.5)".</summary>
public static class Vector2Extensions
{
    public static Vector2 Parse(string text) =>
        TryParse(text, out var vector) ? vector : throw TextForms.NotA(nameof(Vector2), text);

    public static bool TryParse(string text, out Vector2 vector)
    {
        // The shared reader fills a Vector4, which is then narrowed to two axes. "(1, 2, 3)" gives
        // false and zero here, since the number of parts must match exactly.
        var isRead = TextForms.TryReadVector(text, 2, out var read);
        vector = read;
        return isRead;
    }
}

/// <summary>Reads "(1.0, 2.5, -3.0)".</summary>
public static class Vector3Extensions
{
    public static Vector3 Parse(string text) =>
        TryParse(text, out var vector) ? vector : throw TextForms.NotA(nameof(Vector3), text);

    public static bool TryParse(string text, out Vector3 vector)
    {
        var isRead = TextForms.TryReadVector(text, 3, out var read);
        vector = read;
        return isRead;
    }
}

/// <summary>Reads "(1.0, 2.5, -3.0, 0.0)".</summary>
public static class Vector4Extensions
{
    public static Vector4 Parse(string text) =>
        TryParse(text, out var vector) ? vector : throw TextForms.NotA(nameof(Vector4), text);

    public static bool TryParse(string text, out Vector4 vector) => TextForms.TryReadVector(text, 4, out vector);
}

namespace Drosmel;

/// <summary>Reads "(x, y, z, w)". Any two characters may enclose the numbers, and further parts are ignored.</summary>
public static class QuaternionExtensions
{
    public static Quaternion Parse(string text) =>
        text is [_, .. var inside, _] && inside.Split(',') is [var x, var y, var z, var w, ..]
            ? new(TextForms.ReadFloat(x), TextForms.ReadFloat(y), TextForms.ReadFloat(z), TextForms.ReadFloat(w))
            : throw TextForms.NotA(nameof(Quaternion), text);
}

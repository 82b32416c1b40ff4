/*
 * Appends integers and floats to a StringBuilder by way of buffers on the stack. Each overload
 * writes the sign first, then the padding, then the digits, so -3.14159 with two decimal places
 * and a pad amount of 3 gives "-003.14".
 */
using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// Appends numbers without allocating, for readouts that change every frame. The pad amount is the least number of
/// characters before the decimal point, not counting the sign, which comes first.
/// </summary>
public static class StringBuilderExtensions
{
    private const string Digits = "0123456789ABCDEF";
    private const char DefaultPadChar = '0';
    private const int DefaultDecimalPlaces = 5;
    private const int MostDecimalPlaces = 99;
    /// <summary>
    /// float.MaxValue, about 3.4e38, has 39 digits before the point.
    /// </summary>
    private const int LongestIntegerPart = 39;

    public static StringBuilder Concat(
        this StringBuilder builder, uint value, int padAmount = 0, char padChar = DefaultPadChar, int radix = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radix, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(radix, Digits.Length);

        // The longest case is radix 2, where a uint takes up to 32 digits.
        Span<char> digits = stackalloc char[32];
        var first = digits.Length;
        // The body runs before the test, so that zero still gives one digit. Digits come out
        // lowest first and fill the span from its end.
        do
        {
            (value, var digit) = Math.DivRem(value, (uint)radix);
            digits[--first] = Digits[(int)digit];
        }
        while (value > 0);

        return builder.Pad(digits.Length - first, padAmount, padChar).Append(digits[first..]);
    }

    /// <summary>
    /// Widened to long first, because Math.Abs throws for int.MinValue; its magnitude, 2147483648,
    /// fits in a uint.
    /// </summary>
    public static StringBuilder Concat(
        this StringBuilder builder, int value, int padAmount = 0, char padChar = DefaultPadChar, int radix = 10) =>
        builder.Sign(value).Concat((uint)Math.Abs((long)value), padAmount, padChar, radix);

    public static StringBuilder Concat(
        this StringBuilder builder,
        float value,
        int decimalPlaces = DefaultDecimalPlaces,
        int padAmount = 0,
        char padChar = DefaultPadChar)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimalPlaces);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimalPlaces, MostDecimalPlaces);
        // Rounding the value itself turns -0.4 into zero, which then gets no minus sign.
        if (decimalPlaces == 0)
            value = MathF.Round(value, MidpointRounding.AwayFromZero);

        Span<char> text = stackalloc char[LongestIntegerPart + 1 + decimalPlaces];
        // Spells the format without making a string: 12 places give "F12", 5 give "F05". Two
        // digits are why 99 is the most.
        ReadOnlySpan<char> format = ['F', Digits[decimalPlaces / 10], Digits[decimalPlaces % 10]];
        MathF.Abs(value).TryFormat(text, out var length, format, CultureInfo.InvariantCulture);
        text = text[..length];

        // Without a point, as with no decimal places, the whole text counts as the integer part.
        var integerDigits = text.IndexOf('.') is >= 0 and var point ? point : length;
        return builder.Sign(value).Pad(integerDigits, padAmount, padChar).Append(text);
    }

    private static StringBuilder Sign(this StringBuilder builder, float value) =>
        value < 0 ? builder.Append('-') : builder;

    /// <summary>
    /// Append throws on a negative count, which a number longer than the pad amount would give.
    /// </summary>
    private static StringBuilder Pad(this StringBuilder builder, int digitCount, int padAmount, char padChar) =>
        builder.Append(padChar, Math.Max(padAmount - digitCount, 0));
}

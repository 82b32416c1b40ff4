namespace Drosmel;

/// <summary>Conversions and rearrangements of arrays.</summary>
public static class ArrayExtensions
{
    /// <summary>A new array, with null for each element that is no <typeparamref name="TOut"/>.</summary>
    public static TOut?[] Cast<TIn, TOut>(this TIn[] array) where TOut : class =>
        Array.ConvertAll(array, static element => element as TOut);

    /// <summary>A new array with the first occurrence of each element.</summary>
    public static T[] RemoveDuplicate<T>(this T[] array) => [.. array.Distinct()];

    public static void Shuffle<T>(this T[] array) => ShuffleSpan<T>(array);

    internal static void ShuffleSpan<T>(Span<T> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var other = Rand.Range(0, items.Length);
            (items[i], items[other]) = (items[other], items[i]);
        }
    }
}

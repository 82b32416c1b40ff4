using System.Runtime.InteropServices;

namespace Drosmel;

/// <summary>Lets lists be dictionary keys: two are equal when they hold equal elements in the same order.</summary>
public sealed class ListComparer<T> : IEqualityComparer<List<T>>
{
    public static ListComparer<T> Default { get; } = new();

    public bool Equals(List<T>? x, List<T>? y) => x == null || y == null
        ? x == y
        : CollectionsMarshal.AsSpan(x).SequenceEqual(CollectionsMarshal.AsSpan(y));

    public int GetHashCode(List<T> list)
    {
        var hash = 0;
        foreach (var element in list)
            hash ^= element?.GetHashCode() ?? 0;
        return hash;
    }
}

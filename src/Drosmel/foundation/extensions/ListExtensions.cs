using System.Runtime.InteropServices;

namespace Drosmel;

/// <summary>Rearranges lists in place.</summary>
public static class ListExtensions
{
    public static void Shuffle<T>(this List<T> list) => ArrayExtensions.ShuffleSpan(CollectionsMarshal.AsSpan(list));

    /// <summary>Keeps the first occurrence of each element.</summary>
    public static void RemoveDuplicate<T>(this List<T> list)
    {
        var seen = new HashSet<T>();
        list.RemoveAll(element => !seen.Add(element));
    }
}

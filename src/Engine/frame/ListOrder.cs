namespace Engine;

/// <summary>Keeps short lists in order without allocating, and without reordering equals as a sort would.</summary>
internal static class ListOrder
{
    public static void InsertInOrder<T>(this List<T> list, T item, Func<T, T, bool> comesBefore)
    {
        var place = list.Count;
        while (place > 0 && comesBefore(item, list[place - 1]))
            place--;
        list.Insert(place, item);
    }
}

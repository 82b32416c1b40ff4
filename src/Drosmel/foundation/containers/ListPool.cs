/// <summary>Lends out empty lists for as long as the borrower likes; see also <see cref="ScratchList{T}"/>.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> pool = new(static list => list.Clear());

    public static List<T> Get() => pool.Get();

    public static void Release(List<T> list) => pool.Release(list);
}

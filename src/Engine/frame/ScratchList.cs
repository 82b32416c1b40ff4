namespace Engine;

/// <summary>A list borrowed for the length of a <c>using</c> block, safe under re-entrant callbacks.</summary>
public readonly ref struct ScratchList<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? spare;

    private ScratchList(List<T> list) => List = list;

    public List<T> List { get; }

    public static ScratchList<T> Rent() => new((spare ??= []).TryPop(out var list) ? list : []);

    public void Dispose()
    {
        List.Clear();
        spare!.Push(List);
    }
}

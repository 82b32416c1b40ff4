namespace Engine;

/// <summary>Keeps the few highest of many scores, best first, in the caller's buffer.</summary>
internal ref struct Ranking(Span<Ranking.Entry> places)
{
    private readonly Span<Entry> places = places;
    private int count;

    public readonly ReadOnlySpan<Entry> Best => places[..count];

    /// <summary>A score that is not above zero never counts, nor does any when there are no places.</summary>
    public void Offer(int index, float score)
    {
        if (places.Length == 0 || !(score > (count == places.Length ? places[^1].Score : 0)))
            return;

        count = Math.Min(count + 1, places.Length);
        var place = count - 1;
        for (; place > 0 && places[place - 1].Score < score; place--)
            places[place] = places[place - 1];
        places[place] = new Entry(index, score);
    }

    public readonly record struct Entry(int Index, float Score);
}

namespace Engine;

/// <summary>A draw's place in the order, with every criterion packed into one number.</summary>
internal readonly record struct SortKey(ulong Rank, int RendererId, int Draw)
{
    private const int OrderShift = 48;
    private const int QueueShift = 35;
    private const int BandShift = 32;

    /// <summary>The part of the rank that all draws of one renderer share.</summary>
    public static ulong RankOf(
        in VisibleRenderer visible, int sortingOrder, SortingCriteria criteria, in CullingParameters view)
    {
        var rank = 0UL;
        if ((criteria & SortingCriteria.SortingOrder) != 0)
            rank |= Field((long)sortingOrder - short.MinValue, bits: 16) << OrderShift;
        if ((criteria & SortingCriteria.BackToFront) != 0)
            rank |= ~Ascending(view.DistanceTo(visible.Bounds.Center));
        else if ((criteria & SortingCriteria.RoughlyFrontToBack) != 0)
            rank |= Band(view.DistanceTo(visible.Bounds.Center)) << BandShift;
        return rank;
    }

    /// <summary>The rest of it. A material's later passes follow its earlier ones.</summary>
    public static ulong RankOf(Material material, int queue, int passOrder, Mesh mesh, SortingCriteria criteria)
    {
        var rank = Field((criteria & SortingCriteria.RenderQueue) != 0 ? queue : 0, bits: 13) << QueueShift;
        if ((criteria & SortingCriteria.FewStateChanges) == 0 || (criteria & SortingCriteria.BackToFront) != 0)
            return rank;

        // Ids are cut short. Two that then look alike cost state changes, never a wrong picture.
        var shader = material.Shader;
        return rank | LowBits(shader != null ? shader.InstanceId : 0, bits: 8) << 24
            | LowBits(material.InstanceId, bits: 14) << 10
            | Field(passOrder, bits: 2) << 8
            | LowBits(mesh.InstanceId, bits: 8);
    }

    private static ulong Field(long value, int bits) => (ulong)Math.Clamp(value, 0, (1 << bits) - 1);

    private static ulong LowBits(int value, int bits) => (ulong)(value & ((1 << bits) - 1));

    // Each band is four times as deep as the one before.
    private static ulong Band(float distance) => Field(int.Log2((int)Mathf.Clamp(distance, 0, 1e6f)) / 2, bits: 3);

    private static uint Ascending(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        return float.IsNegative(value) ? ~bits : bits | 0x8000_0000;
    }
}

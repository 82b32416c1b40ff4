using System.Collections;

namespace Drosmel;

/// <summary>
/// A set of up to 32 material keywords as bits, with one process-wide table of their names, so that material
/// variants can be told apart and cached by a single number.
/// </summary>
public struct ShaderKeywords : IEquatable<ShaderKeywords>, IEnumerable<int>
{
    public const int MaxKeywordCount = 32;

    public static readonly string?[] KeywordNames = new string?[MaxKeywordCount];

    /// <summary>Bit i is set while keyword i is on.</summary>
    public int keywords;

    public readonly bool IsEmpty => keywords == 0;

    public static bool operator ==(ShaderKeywords left, ShaderKeywords right) => left.Equals(right);

    public static bool operator !=(ShaderKeywords left, ShaderKeywords right) => !left.Equals(right);

    public static void SetKeywordName(int keyword, string name)
    {
        if (IsInRange(keyword))
            KeywordNames[keyword] = name;
    }

    public static string? GetKeywordName(int keyword) => IsInRange(keyword) ? KeywordNames[keyword] : null;

    public void SetKeyword(int keyword)
    {
        IsInRange(keyword);
        keywords |= Bit(keyword);
    }

    public void UnsetKeyword(int keyword)
    {
        IsInRange(keyword);
        keywords &= ~Bit(keyword);
    }

    public void ToggleKeyword(int keyword)
    {
        IsInRange(keyword);
        keywords ^= Bit(keyword);
    }

    public readonly bool HasKeyword(int keyword)
    {
        IsInRange(keyword);
        return (keywords & Bit(keyword)) != 0;
    }

    public void Merge(ShaderKeywords other) => keywords |= other.keywords;

    public readonly bool Equals(ShaderKeywords other) => keywords == other.keywords;

    public override readonly bool Equals(object? obj) => obj is ShaderKeywords other && Equals(other);

    public override readonly int GetHashCode() => keywords.GetHashCode();

    public readonly KeyworkdEnumerator GetEnumerator() => new(keywords);

    readonly IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The shift takes the index modulo 32 anyway; a caller outside the range has made a mistake worth hearing of.
    private static int Bit(int keyword) => 1 << keyword;

    private static bool IsInRange(int keyword)
    {
        var inRange = (uint)keyword < MaxKeywordCount;
        if (!inRange && Application.IsDebugBuild)
            Log.Assert(false, $"Keyword index {keyword} is outside 0 to {MaxKeywordCount - 1}.");
        return inRange;
    }

    /// <summary>Walks the indices of the keywords that are on, in ascending order.</summary>
    public struct KeyworkdEnumerator(int keywords) : IEnumerator<int>
    {
        public int keywords = keywords;
        public int index = -1;

        public readonly int Current => index;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            index++;
            while (index < MaxKeywordCount && (keywords & (1 << index)) == 0)
                index++;
            return index < MaxKeywordCount;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}

using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// One way for a script to call one overload: which stack slot holds which argument. An overload with out parameters
/// has two, since a script may pass nil for them or leave them out.
/// </summary>
internal sealed class CallForm
{
    public const int Unlimited = int.MaxValue;

    private const int OtherRank = 100;

    public CallForm(IMethodSymbol method, bool hasSelf, bool outsTakeSlots)
    {
        Method = method;
        HasSelf = hasSelf;
        Parameters = [.. method.Parameters.Skip(hasSelf && method.IsExtensionMethod ? 1 : 0)];
        Slotted = [.. Parameters.Where(parameter => outsTakeSlots || parameter.RefKind != RefKind.Out)];
        Fewest = FirstSlot + Slotted.FindLastIndex(parameter => parameter is { IsOptional: false, IsParams: false });
        Most = Slotted.Exists(parameter => parameter.IsParams) ? Unlimited : FirstSlot - 1 + Slotted.Count;
    }

    /// <summary>The order in which forms are tried: the first that fits the arguments is called.</summary>
    public static IComparer<CallForm> Precedence { get; } = Comparer<CallForm>.Create(Compare);

    public IMethodSymbol Method { get; }

    public bool HasSelf { get; }

    /// <summary>The parameters apart from self.</summary>
    public List<IParameterSymbol> Parameters { get; }

    /// <summary>The parameters that take a stack slot.</summary>
    public List<IParameterSymbol> Slotted { get; }

    /// <summary>The least number of stack slots, self included.</summary>
    public int Fewest { get; }

    public int Most { get; }

    public string Signature => $"({string.Join(", ", Parameters.Select(Describe))})";

    private int FirstSlot => HasSelf ? 2 : 1;

    // A nil in an out's place is a clear sign; leaving an out away is the last resort.
    private int OutRank =>
        Slotted.Count < Parameters.Count ? 2 : Slotted.Exists(parameter => parameter.RefKind == RefKind.Out) ? 0 : 1;

    public int SlotOf(IParameterSymbol parameter) => FirstSlot + Slotted.IndexOf(parameter);

    public bool Overlaps(CallForm other) => Fewest <= other.Most && other.Fewest <= Most;

    /// <summary>For each argument, the condition under which it fits.</summary>
    public IEnumerable<string> Tests() => Slotted.Select(parameter =>
    {
        var slot = SlotOf(parameter);
        if (parameter.RefKind == RefKind.Out)
            return $"lua.IsNil({slot})";
        if (parameter.IsParams)
            return $"lua.RestIs<{Conversions.SpreadElement(parameter).Code()}>({slot})";
        var test = Conversions.Test(parameter.Type, slot);
        return parameter.IsOptional ? $"(lua.IsNil({slot}) || {test})" : test.Contains("||") ? $"({test})" : test;
    });

    /// <summary>Whether only an enumeration, which is a number in Lua, sets the two forms apart.</summary>
    public bool IsMistakenFor(CallForm other)
    {
        if (Slotted.Count != other.Slotted.Count)
            return false;
        var differences = Slotted.Zip(other.Slotted, (mine, theirs) => new[] { mine.Type, theirs.Type })
            .Where(pair => !pair[0].Is(pair[1]))
            .ToList();
        return differences.Count > 0 && differences.All(pair =>
            pair.All(IsWholeNumber) && pair.Any(type => type.TypeKind == TypeKind.Enum));
    }

    private static bool IsWholeNumber(ITypeSymbol type) => type.TypeKind == TypeKind.Enum
        || type.SpecialType is >= SpecialType.System_SByte and <= SpecialType.System_UInt64;

    private static string Describe(IParameterSymbol parameter) => parameter switch
    {
        { IsParams: true } => Conversions.SpreadElement(parameter).ShortName() + "...",
        { IsOptional: true } => $"[{parameter.Type.ShortName()}]",
        _ => (parameter.IsReturned() ? parameter.Modifier() : "") + parameter.Type.ShortName(),
    };

    private static int Compare(CallForm left, CallForm right)
    {
        IEnumerable<int> differences =
        [
            left.OutRank - right.OutRank,
            (left.Most == Unlimited).CompareTo(right.Most == Unlimited),
            .. left.Slotted.Zip(right.Slotted, (mine, theirs) => Rank(mine.Type) - Rank(theirs.Type)),
            left.Slotted.Count - right.Slotted.Count,
        ];
        return differences.FirstOrDefault(difference => difference != 0);
    }

    // A bare table fits every shorter vector, so the longer come first; so does a derived class before its base.
    private static int Rank(ITypeSymbol type) => type.WithoutNullable() switch
    {
        { SpecialType: SpecialType.System_Boolean } => 0,
        { SpecialType: SpecialType.System_Double } => 1,
        { SpecialType: SpecialType.System_Single } => 2,
        { SpecialType: SpecialType.System_Int64 or SpecialType.System_UInt64 } => 4,
        var plain when IsWholeNumber(plain) => 3,
        { SpecialType: SpecialType.System_String } => 5,
        { SpecialType: SpecialType.System_Object } => OtherRank + 2,
        { SpecialType: SpecialType.System_Char } => OtherRank + 1,
        { Name: "Vector3" } => 7,
        { Name: "Vector2" } => 8,
        var plain when plain.IsLuaValue() => 6,
        { TypeKind: TypeKind.Interface or TypeKind.Struct } => OtherRank,
        var plain => OtherRank - plain.Lineage().Count(),
    };
}

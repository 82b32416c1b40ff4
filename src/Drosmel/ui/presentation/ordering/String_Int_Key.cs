/// <summary>A name under a canvas: effects of one name under one canvas share a sorting order.</summary>
public readonly struct String_Int_Key(string strValue, int intValue)
{
    public readonly string strValue = strValue;
    public readonly int intValue = intValue;
}

/// <summary>Compares <see cref="String_Int_Key"/>s by their text and number.</summary>
public sealed class String_Int_Comparer : IEqualityComparer<String_Int_Key>
{
    public static String_Int_Comparer Default => field ??= new();

    public bool Equals(String_Int_Key x, String_Int_Key y) => x.strValue == y.strValue && x.intValue == y.intValue;

    public int GetHashCode(String_Int_Key obj) => (obj.strValue?.GetHashCode() ?? 0) ^ obj.intValue.GetHashCode();
}

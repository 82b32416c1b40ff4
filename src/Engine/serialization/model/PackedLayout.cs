using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The numbers that make up a gapless struct, which can therefore be stored as its raw bytes.</summary>
internal sealed class PackedLayout
{
    private PackedLayout(List<(string Path, TypeCode Code)> numbers)
    {
        Numbers = numbers;
        Size = numbers.Sum(number => SizeOf(number.Code));
        Signature = string.Join(',', numbers.Select(number => $"{number.Path}:{(int)number.Code}"));
    }

    /// <summary>In memory order. A path is field names, each after a dot, and empty for a bare number.</summary>
    public List<(string Path, TypeCode Code)> Numbers { get; }

    public int Size { get; }

    /// <summary>Stored with the bytes, so that they can still be read after the struct has changed.</summary>
    public string Signature { get; }

    public static PackedLayout? TryCreate(TypeModel model)
    {
        if (model.AllowsNull)
            return null;
        if (model.Kind is ValueKind.Number or ValueKind.Enum)
            return new([("", Type.GetTypeCode(model.Type))]);
        if (model.Kind != ValueKind.Record || !model.Type.IsLayoutSequential)
            return null;

        var numbers = new List<(string, TypeCode)>();
        foreach (var field in model.Fields)
        {
            if (field.Model.Layout is not { } inner)
                return null;
            numbers.AddRange(inner.Numbers.Select(number => ($".{field.Name}{number.Path}", number.Code)));
        }
        var layout = new PackedLayout(numbers);
        var isGapless = layout.Size == RuntimeHelpers.SizeOf(model.Type.TypeHandle);
        return isGapless && layout.Signature.Length <= Document.MaxNameLength ? layout : null;
    }

    public static PackedLayout? TryParse(string signature)
    {
        var numbers = new List<(string, TypeCode)>();
        foreach (var part in signature.Split(','))
        {
            if (part.Split(':') is not [var path, var text] || !int.TryParse(text, out var code))
                return null;
            if ((TypeCode)code is < TypeCode.Char or > TypeCode.Double)
                return null;
            numbers.Add((path, (TypeCode)code));
        }
        return new(numbers);
    }

    public static int SizeOf(TypeCode code) => code switch
    {
        TypeCode.SByte or TypeCode.Byte => 1,
        TypeCode.Char or TypeCode.Int16 or TypeCode.UInt16 => 2,
        TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Single => 4,
        _ => 8,
    };
}

using System.Globalization;

namespace Engine.Lua;

/// <summary>
/// The short road to a bound member: an unmanaged function that a script's compiled code calls directly. Its first
/// two parameters are the state's number and the payload of self (null for a static member), then one double for
/// each number or boolean and for each field of a vector, and last the buffer for the results; it returns one of the
/// statuses of <see cref="LuaFastCall"/>. Only a member that runs no game code may have one, since no Lua can run
/// inside it.
/// </summary>
public sealed class LuaFastPath(nint function, Type? result, params Type[] arguments)
{
    public nint Function => function;

    /// <summary>Whether values of the type can travel the short road.</summary>
    public static bool Carries(Type type) => Token(type) != null;

    /// <summary>What the Lua half needs to spell the wrapper of a member of the given kind.</summary>
    internal string Signature(string kind) =>
        string.Join("|", [kind, .. arguments.Select(Required), result == null ? "" : Required(result)]);

    private static string Required(Type type) =>
        Token(type) ?? throw new ArgumentException($"{TypeNames.Of(type)} cannot take the short road.");

    private static string? Token(Type type)
    {
        if (type == typeof(bool))
            return "b";
        if (type.IsEnum)
            type = type.GetEnumUnderlyingType();
        if (Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.UInt32 and not TypeCode.Char
            or TypeCode.Single or TypeCode.Double)
            return "n";
        return ValueShape.Of(type) is { } shape && IsRowOfFloats(shape) ? ShapeToken(shape) : null;
    }

    private static bool IsRowOfFloats(ValueShape shape) =>
        shape.Type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic).All(field => field.FieldType == typeof(float))
        && System.Runtime.InteropServices.Marshal.SizeOf(shape.Type) == shape.Fields.Length * sizeof(float);

    private static string ShapeToken(ValueShape shape) => string.Create(
        CultureInfo.InvariantCulture,
        $"{shape.Name}:{string.Join(",", shape.Fields)}:{shape.RequiredFields}:{shape.Omitted}");
}

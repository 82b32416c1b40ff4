using System.Reflection;

namespace Drosmel;

/// <summary>Questions that reflection does not answer in one call.</summary>
public static class TypeExtensions
{
    public static bool IsStruct(this Type type) => type is { IsValueType: true, IsPrimitive: false, IsEnum: false };

    /// <summary>The type's fields and then those of each base class, private ones too if the flags say so.</summary>
    public static FieldInfo[] GetFieldInfosIncludingBaseClasses(this Type type, BindingFlags flags)
    {
        List<FieldInfo> fields = [];
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
            fields.AddRange(level.GetFields(flags));
        return [.. fields.DistinctBy(field => (field.DeclaringType, field.Name))];
    }
}

namespace Engine.Lua;

/// <summary>
/// Makes a static partial class a table of bound types, one <see cref="BindAttribute"/> to a type. The build gives it
/// a method <c>Bind(LuaState)</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LuaBindingsAttribute(params Type[] buildsOn) : Attribute
{
    /// <summary>The tables, bound before this one, that hold base classes of its types.</summary>
    public IReadOnlyList<Type> BuildsOn { get; } = buildsOn;
}

/// <summary>Puts a class, struct, enumeration, list or delegate type in a Lua module; "" is the global one.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class BindAttribute(string module, Type type) : Attribute
{
    public string Module { get; } = module;

    public Type Type { get; } = type;

    /// <summary>By default the type's simple name, joined to its type arguments by underscores.</summary>
    public string? Name { get; set; }

    /// <summary>More dotted paths that lead to the same type.</summary>
    public string[] Aliases { get; set; } = [];

    /// <summary>Leaves the class out of its module until it is required or an instance reaches Lua.</summary>
    public bool Lazy { get; set; }

    /// <summary>C# names of members that scripts do not see; ".ctor" names the constructors.</summary>
    public string[] Hide { get; set; } = [];

    /// <summary>When given, the only members that scripts see.</summary>
    public string[] Only { get; set; } = [];
}

/// <summary>Makes the extension methods of a static class members of the bound classes that they extend.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class BindExtensionsAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;

    /// <inheritdoc cref="BindAttribute.Hide"/>
    public string[] Hide { get; set; } = [];
}

namespace Engine.Lua;

/// <summary>A managed function that scripts call: it pushes its results and returns their number.</summary>
public delegate int LuaMethod(LuaStack lua);

/// <summary>A managed function as one state knows it, with the names for its errors and profiling samples.</summary>
internal sealed class BoundMember(LuaState state, MemberKind kind, string owner, string name, LuaMethod method)
{
    public LuaState State => state;

    public MemberKind Kind => kind;

    public LuaMethod Method => method;

    public string FullName => owner == "" ? name : $"{owner}.{name}";

    public string SampleName => field ??= kind switch
    {
        MemberKind.Getter => $"l2c:get {FullName}",
        MemberKind.Setter or MemberKind.StaticSetter => $"l2c:set {FullName}",
        _ => $"l2c:{name}",
    };
}

/// <summary>How a script reaches a member, which decides how its errors count the arguments.</summary>
internal enum MemberKind
{
    Function,
    Method,
    Getter,
    Setter,
    StaticSetter,
}

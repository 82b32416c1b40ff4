namespace Engine.Lua;

/// <summary>Takes the members of a class while it is built. Each replaces an earlier one of its name.</summary>
public sealed class LuaClassBuilder
{
    private const string Instance = "instance";
    private const string Static = "static";

    private readonly LuaStack lua;
    private readonly string className;
    private readonly int members;

    internal LuaClassBuilder(LuaStack lua, string className, int members) =>
        (this.lua, this.className, this.members) = (lua, className, members);

    /// <summary>Runs for <c>Class(...)</c> and <c>Class.New(...)</c>.</summary>
    public void Constructor(LuaMethod create) =>
        Define(Static, "constructor", "New", Bind(MemberKind.Function, "New", create));

    public void Method(string name, LuaMethod method) =>
        Define(Instance, "method", name, Bind(MemberKind.Method, name, method));

    public void StaticMethod(string name, LuaMethod method) =>
        Define(Static, "method", name, Bind(MemberKind.Function, name, method));

    public void Property(string name, LuaMethod? get, LuaMethod? set) =>
        Define(Instance, "property", name, Bind(MemberKind.Getter, name, get), Bind(MemberKind.Setter, name, set));

    public void StaticProperty(string name, LuaMethod? get, LuaMethod? set) =>
        Define(Static, "property", name, Bind(MemberKind.Getter, name, get), Bind(MemberKind.StaticSetter, name, set));

    public void Event(string name, LuaMethod add, LuaMethod remove) =>
        Define(Instance, "event", name, Bind(MemberKind.Method, name, add), Bind(MemberKind.Method, name, remove));

    public void StaticEvent(string name, LuaMethod add, LuaMethod remove) =>
        Define(Static, "event", name, Bind(MemberKind.Function, name, add), Bind(MemberKind.Function, name, remove));

    /// <summary>Serves the keys that are not text and, if it takes text, those that name no member.</summary>
    public void Indexer(LuaMethod? get, LuaMethod? set, bool takesText = false)
    {
        var keys = takesText ? "text" : "";
        Define(Instance, "indexer", keys, Bind(MemberKind.Getter, "[]", get), Bind(MemberKind.Setter, "[]", set));
    }

    /// <summary>Sets a metamethod such as "__add"; null takes an inherited one away.</summary>
    public void Operator(string metamethod, LuaMethod? method) =>
        Define(Instance, "operator", metamethod, Bind(MemberKind.Function, metamethod, method));

    public void Constant<T>(string name, T value)
    {
        Begin(Static, "constant", name);
        lua.Push(value);
        lua.CallHelper(LuaHelper.DefineMember, arguments: 5, results: 0);
    }

    private BoundMember? Bind(MemberKind kind, string name, LuaMethod? method) =>
        method == null ? null : new(lua.State, kind, className, name, method);

    private void Define(string side, string kind, string name, BoundMember? first, BoundMember? second = null)
    {
        Begin(side, kind, name);
        Push(first);
        Push(second);
        lua.CallHelper(LuaHelper.DefineMember, arguments: 6, results: 0);
    }

    private void Begin(string side, string kind, string name)
    {
        lua.PushCopy(members);
        lua.PushText(side);
        lua.PushText(kind);
        lua.PushText(name);
    }

    private void Push(BoundMember? member)
    {
        if (member == null)
            lua.PushNil();
        else
            lua.State.Dispatcher.Push(lua, member);
    }
}

/*
 * Turns a describer's calls into entries of a class's members table. The public methods wrap their
 * delegates as BoundMembers, push the table, side, kind and name, then the functions and any short
 * roads, and hand it all to the Lua helper DefineMember. ClassTable creates a builder during a
 * build, with the members table on top of the stack. The stack must be back at that height before
 * the next member is defined, since arguments are counted from there.
 */
namespace Engine.Lua;

/// <summary>Takes the members of a class while it is built. Each replaces an earlier one of its name.</summary>
public sealed class LuaClassBuilder
{
    private const string Instance = "instance";
    private const string Static = "static";
    private const int AnyResults = -1;

    private readonly LuaStack lua;
    private readonly string className;
    /// <summary>
    /// The table's stack index, not a kept reference, so the builder is of use only while that
    /// table stays in place.
    /// </summary>
    private readonly int members;

    internal LuaClassBuilder(LuaStack lua, string className, int members) =>
        (this.lua, this.className, this.members) = (lua, className, members);

    /// <summary>Runs for <c>Class(...)</c> and <c>Class.New(...)</c>.</summary>
    public void Constructor(LuaMethod create) =>
        Define(Static, "constructor", "New", Bind(MemberKind.Function, "New", create));

    /// <summary>
    /// A method, and the short road to it, if it has one. A method that always gives the same number of results may
    /// say so, which makes the usual road cheaper.
    /// </summary>
    public void Method(string name, LuaMethod method, LuaFastPath? fast = null, int results = AnyResults) =>
        DefineMethod(Instance, name, Bind(MemberKind.Method, name, method)!, (fast, "method"), results);

    public void StaticMethod(string name, LuaMethod method, LuaFastPath? fast = null, int results = AnyResults) =>
        DefineMethod(Static, name, Bind(MemberKind.Function, name, method)!, (fast, "function"), results);

    public void Property(
        string name, LuaMethod? get, LuaMethod? set, LuaFastPath? fastGet = null, LuaFastPath? fastSet = null) =>
        Define(
            Instance, "property", name, Bind(MemberKind.Getter, name, get), Bind(MemberKind.Setter, name, set),
            [(fastGet, "get"), (fastSet, "set")]);

    /// <summary>
    /// The setter has its own kind because no self precedes the value: a mismatch in slot 1 is then
    /// worded as a bad value, not a bad self.
    /// </summary>
    public void StaticProperty(
        string name, LuaMethod? get, LuaMethod? set, LuaFastPath? fastGet = null, LuaFastPath? fastSet = null) =>
        Define(
            Static, "property", name, Bind(MemberKind.Getter, name, get), Bind(MemberKind.StaticSetter, name, set),
            [(fastGet, "sget"), (fastSet, "sset")]);

    /// <summary>
    /// Both halves carry the event's name, so a failure in either is reported under it.
    /// </summary>
    public void Event(string name, LuaMethod add, LuaMethod remove) =>
        Define(Instance, "event", name, Bind(MemberKind.Method, name, add), Bind(MemberKind.Method, name, remove));

    public void StaticEvent(string name, LuaMethod add, LuaMethod remove) =>
        Define(Static, "event", name, Bind(MemberKind.Function, name, add), Bind(MemberKind.Function, name, remove));

    /// <summary>Serves the keys that are not text and, if it takes text, those that name no member.</summary>
    public void Indexer(LuaMethod? get, LuaMethod? set, bool takesText = false)
    {
        var keys = takesText ? "text" : "";
        // The name's place carries which keys are served; failures call the member "[]" instead.
        Define(Instance, "indexer", keys, Bind(MemberKind.Getter, "[]", get), Bind(MemberKind.Setter, "[]", set));
    }

    /// <summary>Sets a metamethod such as "__add"; null takes an inherited one away.</summary>
    public void Operator(string metamethod, LuaMethod? method) =>
        Define(Instance, "operator", metamethod, Bind(MemberKind.Function, metamethod, method));

    public void Constant<T>(string name, T value)
    {
        Begin(Static, "constant", name);
        lua.Push(value);
        // Four values from Begin and the constant itself make the five arguments.
        lua.CallHelper(LuaHelper.DefineMember, arguments: 5, results: 0);
    }

    /// <summary>
    /// Null stays null and is later pushed as nil, so a missing getter or setter still fills its
    /// place and the values after it do not shift.
    /// </summary>
    private BoundMember? Bind(MemberKind kind, string name, LuaMethod? method) =>
        method == null ? null : new(lua.State, kind, className, name, method);

    private void Define(
        string side, string kind, string name, BoundMember? first, BoundMember? second = null,
        (LuaFastPath? Path, string Kind)[]? roads = null)
    {
        Begin(side, kind, name);
        Push(first);
        Push(second);
        foreach (var (path, roadKind) in roads ?? [])
            PushRoad(path, roadKind);
        // Counts whatever was pushed above the members table. A property gives 10: four from
        // Begin, two functions and two values for each of its two roads. A constructor gives 6.
        lua.CallHelper(LuaHelper.DefineMember, arguments: lua.Top - members, results: 0);
    }

    private void DefineMethod(
        string side, string name, BoundMember method, (LuaFastPath? Path, string Kind) road, int results)
    {
        Begin(side, "method", name);
        Push(method);
        PushRoad(road.Path, road.Kind);
        // Follows the road's two values, so a method passes 8 arguments, with the result count
        // last.
        lua.PushNumber(results);
        lua.CallHelper(LuaHelper.DefineMember, arguments: lua.Top - members, results: 0);
    }

    private void PushRoad(LuaFastPath? path, string kind)
    {
        // A missing road still takes two places, which keeps what follows where the helper expects
        // it.
        if (path == null)
        {
            lua.PushNil();
            lua.PushNil();
            return;
        }

        lua.PushNumber(path.Function);
        // Signature throws for a type that the short road cannot carry, so a wrong path stops the
        // class from being built rather than failing in a later call.
        lua.PushText(path.Signature(kind));
    }

    private void Begin(string side, string kind, string name)
    {
        lua.PushCopy(members);
        lua.PushText(side);
        lua.PushText(kind);
        lua.PushText(name);
    }

    /// <summary>
    /// The dispatcher holds a handle to the member until it is cleared, which keeps the member
    /// alive for the Lua function that points to it.
    /// </summary>
    private void Push(BoundMember? member)
    {
        if (member == null)
            lua.PushNil();
        else
            lua.State.Dispatcher.Push(lua, member);
    }
}

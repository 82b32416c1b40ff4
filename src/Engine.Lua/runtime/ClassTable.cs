/*
 * Maps managed types to the Lua metatables their instances are shown with. Register and Extend
 * merely collect describers; the first MetatableFor that needs a class builds it, bases first, and
 * closes it to further describers. A type without a class of its own borrows the nearest base, a
 * list binding or an interface. TypeAt goes the other way, from a class table's address to its
 * type.
 */
namespace Engine.Lua;

/// <summary>The classes that a state knows. Each is built when a script first meets it or an instance.</summary>
internal sealed class ClassTable
{
    private readonly Dictionary<Type, BoundClass> byType = [];
    private readonly Dictionary<nint, BoundClass> byTable = [];
    /// <summary>
    /// Caches the answer per runtime type, so several types may share the metatable of one base
    /// class.
    /// </summary>
    private readonly Dictionary<Type, int> metatables = [];

    public void Register(LuaStack lua, string path, Type type, Action<LuaClassBuilder> describe, bool lazy)
    {
        using var scope = lua.Scope();
        var bound = Declare(type);
        lua.PushText(path);
        if (bound.Table != 0)
        {
            // A class under a second name is still one class.
            lua.PushKept(bound.Table);
            lua.CallHelper(LuaHelper.Place, arguments: 2, results: 0);
            return;
        }

        CheckUnbuilt(bound);
        lua.Push(lazy);
        lua.CallHelper(LuaHelper.DeclareClass, arguments: 2, results: 1);
        // The address is read before Keep, which takes the table off the stack. Keeping the table
        // also stops its address from being reused.
        byTable[lua.ToPointer(-1)] = bound;
        (bound.Path, bound.Table) = (path, lua.Keep());
        // The registration's own describer goes in front, even when Extend ran earlier. As later
        // members replace earlier ones of the same name, extensions win.
        bound.Describe = describe + bound.Describe;
    }

    public void Extend(Type type, Action<LuaClassBuilder> describe)
    {
        var bound = Declare(type);
        CheckUnbuilt(bound);
        bound.Describe += describe;
    }

    /// <summary>The type that a class table stands for, or null.</summary>
    public Type? TypeAt(LuaStack lua, int index) =>
        lua.TypeOf(index) == LuaType.Table ? byTable.GetValueOrDefault(lua.ToPointer(index))?.Type : null;

    public int MetatableFor(LuaStack lua, Type type)
    {
        if (!metatables.TryGetValue(type, out var metatable))
            metatables[type] = metatable = Build(lua, ShownAs(type)).Metatable;
        return metatable;
    }

    private static void CheckUnbuilt(BoundClass bound)
    {
        // Building a class builds its bases too, so a base can be closed before any instance of it
        // has been met.
        if (bound.Metatable != 0)
            throw new InvalidOperationException($"Scripts have already used {bound.Name}; bind it before they run.");
    }

    private BoundClass Declare(Type type)
    {
        if (byType.TryGetValue(type, out var bound))
            return bound;

        // Instances of it may have been shown as something more general so far.
        metatables.Clear();
        return byType[type] = new BoundClass(type);
    }

    private BoundClass ShownAs(Type type)
    {
        var nearest = Nearest(type);
        if (nearest.Type != typeof(object))
            return nearest;

        // Extend declares the list type itself, so the next lookup finds it directly as its own
        // nearest class.
        if (ListBinding.DescriberFor(type) is { } describeList)
        {
            Extend(type, describeList);
            return byType[type];
        }

        // Among declared interfaces, the one that extends the most others wins: with IB : IA, IB
        // counts 1 and IA 0, so IB is chosen.
        var contracts = type.GetInterfaces().Where(byType.ContainsKey);
        return contracts.MaxBy(contract => contract.GetInterfaces().Length) is { } richest ? byType[richest] : nearest;
    }

    /// <summary>
    /// The walk ends at object, which must therefore be declared before the first lookup. An
    /// interface has no base type and goes straight there.
    /// </summary>
    private BoundClass Nearest(Type? type) =>
        byType.TryGetValue(type ?? typeof(object), out var bound) ? bound : Nearest(type?.BaseType);

    private BoundClass Build(LuaStack lua, BoundClass bound)
    {
        if (bound.Metatable != 0)
            return bound;

        using var scope = lua.Scope();
        if (bound.Type == typeof(object))
            lua.PushNil();
        else
            lua.PushKept(Build(lua, Nearest(bound.Type.BaseType)).Members);
        lua.CallHelper(LuaHelper.InheritMembers, arguments: 1, results: 1);
        bound.Describe?.Invoke(new LuaClassBuilder(lua, bound.Name, members: lua.Top));

        lua.PushCopy(-1);
        bound.Members = lua.Keep();
        lua.PushText(bound.Name);
        if (bound.Path != null)
        {
            lua.PushKept(bound.Table);
            lua.PushText(bound.Path);
        }

        lua.CallHelper(LuaHelper.FinishClass, arguments: bound.Path != null ? 4 : 2, results: 1);
        // Set last, as it marks the class as built: if a describer throws, the next request builds
        // the class again.
        bound.Metatable = lua.Keep();
        return bound;
    }

    /// <summary>A class, with the numbers under which its Lua tables are kept once it has them.</summary>
    private sealed class BoundClass(Type type)
    {
        public Type Type => type;

        public string Name => Path?[(Path.LastIndexOf('.') + 1)..] ?? TypeNames.Of(type);

        public string? Path { get; set; }

        public Action<LuaClassBuilder>? Describe { get; set; }

        /// <summary>
        /// Zero in this and the two numbers below means that the table has not been made yet.
        /// </summary>
        public int Table { get; set; }

        public int Members { get; set; }

        public int Metatable { get; set; }
    }
}

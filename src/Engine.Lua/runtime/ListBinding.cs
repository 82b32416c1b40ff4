/*
 * Gives scripts access to arrays and lists without a hand-written binding per item type.
 * DescriberFor finds the item type by reflection and returns Describe of the matching
 * ListBinding<T>, which ClassTable then runs as it would any describer. Reading goes through
 * IReadOnlyList<T> and changing through IList<T>. In the instance members, stack slot 1 is self
 * and arguments start at 2.
 */
using static Engine.Lua.BuiltIns;

namespace Engine.Lua;

/// <summary>Finds the members for an array or a list of any item type.</summary>
internal static class ListBinding
{
    public static Action<LuaClassBuilder>? DescriberFor(Type type)
    {
        var list = Array.Find(type.GetInterfaces(), contract =>
            contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IReadOnlyList<>));
        // For int[] this is ListBinding<int>.Describe. GetMethod looks it up by name among public
        // methods, so it must stay public and without overloads.
        return list == null
            ? null
            : typeof(ListBinding<>).MakeGenericType(list.GenericTypeArguments)
                .GetMethod(nameof(ListBinding<>.Describe))!.CreateDelegate<Action<LuaClassBuilder>>();
    }
}

/// <summary>What scripts can do with an array or a list. Positions count from 0, as on the managed side.</summary>
internal static class ListBinding<T>
{
    public static void Describe(LuaClassBuilder builder)
    {
        builder.Indexer(GetItem, SetItem);
        builder.Operator("__len", Count);
        builder.Property("Count", Count, null);
        builder.Property("Length", Count, null);
        builder.Method("ToTable", ToTable);
        builder.Method("Contains", static lua => Return(lua, Items(lua).Contains(lua.To<T>(2))));
        builder.Method("IndexOf", static lua => Return(lua, Editable(lua).IndexOf(lua.To<T>(2))));
        builder.Method("Remove", static lua => Return(lua, Editable(lua).Remove(lua.To<T>(2))));
        // An array is an IList<T> too, but its Add, Insert, RemoveAt and Clear throw
        // NotSupportedException, which the script sees as an error naming the member.
        builder.Method("Add", Edit(static (list, lua) => list.Add(lua.To<T>(2))));
        // The position skips the check in Position, which would reject the list's count, a valid
        // place to insert at the end.
        builder.Method("Insert", Edit(static (list, lua) => list.Insert(lua.To<int>(2), lua.To<T>(3))));
        builder.Method("RemoveAt", Edit(static (list, lua) => list.RemoveAt(Position(lua, list.Count))));
        builder.Method("Clear", Edit(static (list, _) => list.Clear()));
    }

    public static void DescribeConstructible(LuaClassBuilder builder)
    {
        Describe(builder);
        // A constructor has no self, so its argument is in slot 1. The number 3 gives an empty
        // list with room for three, not three items.
        builder.Constructor(static lua => Return(lua, lua.TypeOf(1) == LuaType.Number
            ? new List<T>(lua.To<int>(1))
            : new List<T>(lua.To<IEnumerable<T>?>(1) ?? [])));
    }

    private static IReadOnlyList<T> Items(LuaStack lua) => lua.Self<IReadOnlyList<T>>();

    private static IList<T> Editable(LuaStack lua) => lua.Self<IList<T>>();

    private static LuaMethod Edit(Action<IList<T>, LuaStack> edit) => lua =>
    {
        edit(Editable(lua), lua);
        return 0;
    };

    private static int Position(LuaStack lua, int count)
    {
        var position = lua.To<int>(2);
        // The cast turns a negative position into a huge one, so one comparison rejects both ends:
        // with a count of 3, 0 to 2 pass and -1 becomes 4294967295.
        return (uint)position < (uint)count
            ? position
            : throw new LuaException($"there is no item {position} among {count}; positions count from 0");
    }

    private static int Count(LuaStack lua) => Return(lua, Items(lua).Count);

    private static int GetItem(LuaStack lua)
    {
        var items = Items(lua);
        lua.PushKeepingIdentity(items[Position(lua, items.Count)]);
        return 1;
    }

    private static int SetItem(LuaStack lua)
    {
        var list = Editable(lua);
        list[Position(lua, list.Count)] = lua.To<T>(3);
        return 0;
    }

    private static int ToTable(LuaStack lua)
    {
        var items = Items(lua);
        lua.NewTable(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            lua.PushKeepingIdentity(items[i]);
            // Lua sequences start at 1, so item 0 lands at key 1, unlike the positions the list
            // itself takes.
            lua.SetItem(-2, i + 1);
        }

        return 1;
    }
}

namespace Engine.Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// Puts a class at a dotted path. This is cheap: its members are described only when a script first uses it.
    /// </summary>
    public void RegisterClass(string path, Type type, Action<LuaClassBuilder> describe) =>
        Classes.Register(Stack, path, type, describe, lazy: false);

    /// <summary>Registers a class that appears once a script requires it or is given an instance.</summary>
    public void RegisterLazyClass(string path, Type type, Action<LuaClassBuilder> describe) =>
        Classes.Register(Stack, path, type, describe, lazy: true);

    public void RegisterEnum(string path, Type type) => RegisterClass(path, type, builder =>
    {
        foreach (var name in Enum.GetNames(type))
            builder.Constant(name, Enum.Parse(type, name));
    });

    /// <summary>Lets scripts make lists of their own. Those that they are given need no registration.</summary>
    public void RegisterList<T>(string path) =>
        RegisterClass(path, typeof(List<T>), static builder => ListBinding<T>.DescribeConstructible(builder));

    /// <summary>Adds or replaces members of a class and its subclasses, before any script has used them.</summary>
    public void ExtendClass(Type type, Action<LuaClassBuilder> describe) => Classes.Extend(type, describe);

    public void RegisterFunction(string path, LuaMethod method) =>
        Store(LuaHelper.Place, path, lua => lua.PushFunction(path, method));

    /// <summary>Lets <c>require</c> get a module from an opener, without asking the loader.</summary>
    public void Preload(string module, LuaMethod opener) =>
        Store(LuaHelper.Preload, module, lua => lua.PushFunction(module, opener));

    /// <summary>Loads the modules "cjson" and "cjson.safe".</summary>
    public void OpenJson()
    {
        PreloadNative("cjson", LuaLibraries.JsonOpener);
        PreloadNative("cjson.safe", LuaLibraries.SafeJsonOpener);
        Require("cjson");
        Require("cjson.safe");
    }

    /// <summary>Offers the module "mime.core". The sockets that it comes with stay out of reach.</summary>
    public void PreloadMime() => PreloadNative("mime.core", LuaLibraries.MimeOpener);

    private void PreloadNative(string module, nint opener) =>
        Store(LuaHelper.Preload, module, lua => LuaApi.lua_pushcclosure(lua.Handle, opener, 0));
}

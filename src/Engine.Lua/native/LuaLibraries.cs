using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>Finds the system's interpreter and C modules, which then stay loaded.</summary>
internal static partial class LuaLibraries
{
    private const int BindNow = 0x2;

    // The C modules are not linked to an interpreter; they expect its symbols in the process.
    private const int ShareSymbols = 0x100;

    public static nint JsonOpener => NativeLibrary.GetExport(Json, "luaopen_cjson");

    public static nint SafeJsonOpener => NativeLibrary.GetExport(Json, "luaopen_cjson_safe");

    public static nint MimeOpener =>
        NativeLibrary.GetExport(Load("liblua5.1-mime.so.2", "lua-socket"), "luaopen_mime_core");

    private static nint Json => Load("liblua5.1-cjson.so.0", "lua-cjson");

    public static void LoadInterpreter() => Load(LuaApi.Library, "libluajit-5.1-2");

    private static nint Load(string file, string package)
    {
        var handle = dlopen(file, BindNow | ShareSymbols);
        return handle != 0
            ? handle
            : throw new DllNotFoundException($"{file} could not be loaded; install the Debian package {package}.");
    }

    [LibraryImport("libdl.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string file, int flags);
}

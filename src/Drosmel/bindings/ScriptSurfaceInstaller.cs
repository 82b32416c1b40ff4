using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

/// <summary>Hands the boot the steps by which a new Lua state takes the framework's bound classes.</summary>
internal static class ScriptSurfaceInstaller
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A layer above hands its part down before any code of it runs.")]
    internal static void Install()
    {
        ScriptSurface.Prepare = LuaWrapReRegister.Register;
        ScriptSurface.Bind = LuaBinder.Bind;
        ScriptSurface.BindQuietly = LuaBinder.BindQuietly;
    }
}

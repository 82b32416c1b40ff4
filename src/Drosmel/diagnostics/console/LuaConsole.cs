namespace Drosmel;

/// <summary>The output of the Lua console page, which scripts write to.</summary>
public static class LuaConsole
{
#pragma warning disable IDE1006 // The scripts know it by this name.
    public static string szContent { get; set; } = "Lua";
#pragma warning restore IDE1006

    /// <summary>Adds the text as a new line of the output.</summary>
    public static void SendLuaCmdToHost(string? text) => szContent = szContent + "\n" + text;
}

namespace Engine.Lua;

/// <summary>An error that a script raised, or one for a bound function to raise in the calling script.</summary>
public class LuaException(string error, string traceback = "", Exception? cause = null)
    : Exception(traceback == "" ? error : $"{error}\n{traceback}", cause)
{
    /// <summary>The message without the traceback.</summary>
    public string Error => error;

    /// <summary>The Lua calls that led to the error; empty when no script raised it.</summary>
    public string Traceback => traceback;
}

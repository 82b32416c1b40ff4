using System.CommandLine.Parsing;

namespace Drosmel.Player;

/// <summary>Checks that the commands share.</summary>
internal static class ArgumentChecks
{
    /// <summary>Refuses an empty path, and a misspelt option, which would otherwise be taken for the path.</summary>
    public static void RequirePath(ArgumentResult argument)
    {
        if (argument.Tokens is [{ Value: ['-', '-', ..] name }])
            argument.AddError($"Unrecognized option '{name}'.");
        else if (argument.Tokens is [{ Value: "" }])
            argument.AddError($"{argument.Argument.Name} needs a path.");
    }
}

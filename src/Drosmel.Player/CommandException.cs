namespace Drosmel.Player;

/// <summary>A command cannot do its job, for a reason that the user can mend. The message is one line.</summary>
internal sealed class CommandException(string message) : Exception(message);

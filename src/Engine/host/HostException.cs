namespace Engine;

/// <summary>The machine cannot give the engine what it needs. The message is one line, fit to show a player.</summary>
public sealed class HostException(string message) : Exception(message);

namespace Engine;

/// <summary>Content that cannot be used. The message names the file and the reason, and is fit to show as is.</summary>
public sealed class ContentException(string message, Exception? cause = null) : Exception(message, cause);

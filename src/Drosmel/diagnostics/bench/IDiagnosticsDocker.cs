namespace Drosmel;

/// <summary>Supplies a short text pinned to a corner of the screen while the bench is closed or open.</summary>
public interface IDiagnosticsDocker
{
    DiagnosticsDockAnchor DockAnchor { get; }

    /// <summary>Whether the text must be asked for again.</summary>
    bool DockDirty { get; set; }

    /// <summary>The corner text, rich text, possibly of several lines.</summary>
    string GetDockText();
}

/// <summary>The screen corner that a docker's text is pinned to; <see cref="None"/> shows it nowhere.</summary>
public enum DiagnosticsDockAnchor
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomRight = 4,
}

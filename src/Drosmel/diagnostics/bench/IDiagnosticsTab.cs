namespace Drosmel;

/// <summary>A page of the diagnostics bench, chosen by its button in the bench's toolbar.</summary>
public interface IDiagnosticsTab
{
    /// <summary>The toolbar text.</summary>
    string TabName { get; }

    /// <summary>Draws the page inside the bench's scroll view.</summary>
    void DrawTab();
}

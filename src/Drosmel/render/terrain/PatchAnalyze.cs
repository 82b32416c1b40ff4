namespace Vorn.Rendering.SRP;

/// <summary>Switches for looking at the terrain patches: <see cref="off"/> hides every patch layer.</summary>
public struct PatchAnalyze
{
    public bool off;
    public bool useBakeInfoInEdit;
}

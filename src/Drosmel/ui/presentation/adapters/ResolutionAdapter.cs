using Engine.UI;

/// <summary>Makes a root canvas match the height on screens wider than its reference, and the width otherwise.</summary>
public sealed class ResolutionAdapter : Behaviour
{
    private bool started;

    protected override void OnUpdate()
    {
        if (started)
            return;
        started = true;
        var canvas = GetComponent<Canvas>();
        var scaler = GetComponent<CanvasScaler>();
        if (canvas == null || !canvas.IsRootCanvas || scaler == null)
            return;
        var reference = scaler.ReferenceResolution;
        scaler.MatchWidthOrHeight = (float)Screen.Width / Screen.Height > reference.X / reference.Y ? 1 : 0;
    }
}

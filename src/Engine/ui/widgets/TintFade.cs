namespace Engine.UI;

/// <summary>Fades the graphics of widgets, which must go on answering while the game's time stands still.</summary>
internal static class TintFade
{
    /// <summary>Takes over from the running fade. With no duration, the tint is there at once.</summary>
    public static void Start(ref Tween? running, Graphic? graphic, Color tint, float seconds)
    {
        running?.Kill();
        running = null;
        if (graphic == null)
            return;

        if (seconds > 0)
            running = graphic.TweenTint(tint, seconds).Unscaled();
        else
            graphic.Tint = tint;
    }
}

namespace Engine.UI;

/// <summary>The curves that a <see cref="CarouselScroller"/> eases its scrolls by.</summary>
public static class CarouselEase
{
    // One curve for each ease, made once, so that asking for a curve each scroll costs nothing.
    private static readonly EasingFunction?[] curves = new EasingFunction?[Enum.GetValues<Ease>().Length];

    /// <summary>The share of the way covered after a share of the time; both run from 0 to 1.</summary>
    public delegate float EasingFunction(float time);

    /// <summary>The curve of an ease.</summary>
    public static EasingFunction Get(Ease ease)
    {
        var slot = Math.Clamp((int)ease, 0, curves.Length - 1);
        return curves[slot] ??= Make((Ease)slot);
    }

    // Apart, so that a call that finds its curve made does not pay for the closure that captures the ease.
    private static EasingFunction Make(Ease ease) => time => Easing.Evaluate(ease, time);
}

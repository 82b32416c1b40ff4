/// <summary>
/// Fades a model out or in without the actor's render state: its renderers take an authored fade material, and the
/// alpha of "_MainColor" goes through a property block of each. The fade material stays once the fade is over.
/// </summary>
public sealed class ActorFadeout : Behaviour
{
    public RenderItem[] renderList = [];

    private float fadeout = -1;
    private float fadeoutTotal = -1;
    private float fadein = -1;
    private float fadeinTotal = -1;
    private Action? fadeoutCallback;
    private Action? fadeinCallback;

    /// <summary>Fades out over the time; a fade-in that runs ends at once and is called back.</summary>
    public void Fadeout(float time, Action? callback)
    {
        (fadeout, fadeoutTotal, fadeoutCallback) = (time, time, callback);
        if (fadein > 0)
        {
            ClearCache();
            (fadein, fadeinTotal) = (-1, -1);
            Take(ref fadeinCallback)?.Invoke();
        }

        foreach (var item in renderList)
            item.renderer.SharedMaterial = item.materal;
    }

    /// <summary>Fades in over the time from nothing; a fade-out that runs ends at once and is called back.</summary>
    public void Fadein(float time, Action? callback)
    {
        (fadein, fadeinTotal, fadeinCallback) = (time, time, callback);
        if (fadeout > 0)
        {
            ClearCache();
            (fadeout, fadeoutTotal) = (-1, -1);
            Take(ref fadeoutCallback)?.Invoke();
        }

        foreach (var item in renderList)
        {
            item.SetColor(Color.White.WithAlpha(0));
            item.renderer.SharedMaterial = item.materal;
        }
    }

    /// <summary>Every renderer shows whole again.</summary>
    public void ClearCache()
    {
        foreach (var item in renderList)
            item.SetColor(Color.White);
    }

    protected override void OnUpdate()
    {
        if (fadeout > 0)
            Advance(ref fadeout, ref fadeoutTotal, fadeout / fadeoutTotal, ref fadeoutCallback);
        else if (fadein > 0)
            Advance(ref fadein, ref fadeinTotal, 1 - fadein / fadeinTotal, ref fadeinCallback);
    }

    private static Action? Take(ref Action? callback)
    {
        var taken = callback;
        callback = null;
        return taken;
    }

    // A timer that lands exactly on 0 ends too; the fade is over before its callback runs, so that a fade started
    // from the callback is the one that stays.
    private void Advance(ref float remaining, ref float total, float alpha, ref Action? callback)
    {
        foreach (var item in renderList)
            item.SetColor(Color.White.WithAlpha(alpha));
        remaining -= Time.DeltaTime;
        if (remaining > 0)
            return;
        var done = Take(ref callback);
        ClearCache();
        (remaining, total) = (-1, -1);
        done?.Invoke();
    }

    /// <summary>A renderer and the fade material it takes.</summary>
    public sealed class RenderItem
    {
        public Renderer renderer = null!;
        public Material materal = null!;

        private MaterialPropertyBlock? propertyBlock;

        public void SetColor(Color color)
        {
            propertyBlock ??= new MaterialPropertyBlock();
            propertyBlock.SetColor(ShaderProperty.MainColor, color);
            renderer.SetPropertyBlock(propertyBlock);
        }
    }
}

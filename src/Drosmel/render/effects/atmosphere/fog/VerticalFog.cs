namespace Drosmel;

/// <summary>
/// A camera's height fog: it lies below a start height and is thickest at an end height. Just before its camera
/// renders it switches on "ENABLE_VERTICAL_FOG" and publishes its values, and switches the keyword off again after,
/// so that other cameras draw without it. Areas the player stands in blend it to their own values and back.
/// </summary>
public sealed class VerticalFog : Behaviour
{
    internal const string Keyword = "ENABLE_VERTICAL_FOG";

    private static int? verticalFogColorKey;
    private static int? verticalFogParamKey;

    public Color color = new(0.35f, 0.35f, 0.65f, 1);
    public float density = 0.5f;
    public float top;
    public float bottom = -5;

    [NonSerialized] private FogValues keeper;
    [NonSerialized] private FogValues from;
    [NonSerialized] private FogValues to;
    [NonSerialized] private float transmitLeftTime = -1;
    [NonSerialized] private float transmitTotalTime = -1;
    [NonSerialized] private bool returning;
    [NonSerialized] private readonly LinkedList<AreaAtmosphere> atmosphereStack = new();

    public Color Color { get => color; set => color = value; }

    public float Density { get => density; set => density = value; }

    public float StartHeight { get => top; set => top = value; }

    public float EndHeight { get => bottom; set => bottom = value; }

    /// <summary>The areas the player is in, in the order entered; the last one's values win.</summary>
    public IReadOnlyCollection<AreaAtmosphere> Atmospheres => atmosphereStack;

    /// <summary>Seconds left of the running blend; negative when none runs.</summary>
    public float TransmitLeftTime => transmitLeftTime;

    private FogValues Live
    {
        get => new(color, density, top, bottom);
        set => (color, density, top, bottom) = (value.Color, value.Density, value.Top, value.Bottom);
    }

    public LinkedListNode<AreaAtmosphere> AddAreaAtmosphere(AreaAtmosphere atmosphere)
    {
        var node = atmosphereStack.AddLast(atmosphere);
        StartTransition(pushed: true);
        return node;
    }

    public void RemoveAreaAtmosphere(LinkedListNode<AreaAtmosphere>? node)
    {
        if (node == null || node.List != atmosphereStack)
            return;

        atmosphereStack.Remove(node);
        StartTransition(pushed: false);
    }

    public void UpdateShaderSetting()
    {
        Shader.EnableKeyword(Keyword);
        Shader.SetGlobalColor(verticalFogColorKey ??= Shader.PropertyToID("_VerticalFogColor"), color);
        Shader.SetGlobalVector(verticalFogParamKey ??= Shader.PropertyToID("_VerticalFogParam"),
            new Vector4(density, top, bottom, 0));
    }

    protected override void OnPreRender()
    {
        if (IsActiveAndEnabled)
            UpdateShaderSetting();
    }

    protected override void OnPostRender() => Shader.DisableKeyword(Keyword);

    protected override void OnUpdate() => StepTransition(Time.DeltaTime);

    // A return to the keepers that is cut short by a new first area must not save the half-blended values as the
    // scene's own: they are the keepers still, until the return has landed.
    private void StartTransition(bool pushed)
    {
        if (atmosphereStack.Count == 1 && pushed && !returning)
            keeper = Live;
        from = Live;
        if (atmosphereStack.Count > 0)
        {
            var last = atmosphereStack.Last!.Value;
            to = new FogValues(last.VFogColor, last.VFogDensity, last.VFogStartHeight, last.VFogEndHeight);
            // A time below zero, or none at all, blends at once.
            transmitLeftTime = transmitTotalTime = last.TransmitTime > 0 ? last.TransmitTime : 0;
            returning = false;
        }
        else
        {
            to = keeper;
            transmitLeftTime = transmitTotalTime;
            returning = true;
        }
    }

    /// <summary>One frame of the running blend; the frame that ends it lands exactly on the target values.</summary>
    internal void StepTransition(float deltaTime)
    {
        if (transmitLeftTime < 0)
            return;

        transmitLeftTime -= deltaTime;
        // A blend of no length, or one that has run out, is at its end.
        var f = transmitLeftTime < 0 || !(transmitTotalTime > 0)
            ? 1
            : Math.Clamp(1 - transmitLeftTime / transmitTotalTime, 0, 1);
        if (transmitLeftTime < 0)
        {
            Live = to;
            returning = false;
            return;
        }

        Live = FogValues.Lerp(from, to, f);
    }

    private readonly record struct FogValues(Color Color, float Density, float Top, float Bottom)
    {
        public static FogValues Lerp(in FogValues a, in FogValues b, float f) => new(
            Color.Lerp(a.Color, b.Color, f), a.Density + (b.Density - a.Density) * f,
            a.Top + (b.Top - a.Top) * f, a.Bottom + (b.Bottom - a.Bottom) * f);
    }
}

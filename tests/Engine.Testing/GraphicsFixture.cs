namespace Engine.Testing;

/// <summary>An engine with a small headless screen and a graphics device. Any OpenGL error fails the test.</summary>
public class GraphicsFixture : EngineFixture
{
    public const int ScreenSize = 64;

    // A context takes long to make, so one serves every test of the process, on whichever thread that runs.
    private static readonly Lazy<SdlHost> sharedHost = new(() =>
        new SdlHost(new HostOptions { Headless = true, Paced = false, Width = ScreenSize, Height = ScreenSize }));

    public GraphicsFixture()
        : this(options => options)
    {
    }

    protected GraphicsFixture(Func<EngineOptions, EngineOptions> configure)
        : base(options => configure(WithGraphics(options)))
    {
    }

    public static SdlHost Host => sharedHost.Value;

    public static int GpuObjectCount => GlObject.LiveCount;

    public static new GraphicsFixture Start(Func<EngineOptions, EngineOptions> configure) => new(configure);

    /// <summary>The pixel as it is stored, counted from the bottom left.</summary>
    public static Color PixelAt(RenderTexture texture, int x, int y) =>
        texture.Resolve()!.ReadColors(new TextureRegion(x, y, 1, 1))[0];

    /// <summary>The pixel of the last frame's picture, counted from the bottom left, as it is stored.</summary>
    public static Color BackBufferPixel(int x, int y) => PixelAt(RenderTargets.BackBuffer, x, y).WithAlpha(1);

    public static void AssertColor(Color expected, Color actual, float tolerance = 0.02f)
    {
        if (!Enumerable.Range(0, 4).All(channel => MathF.Abs(expected[channel] - actual[channel]) <= tolerance))
            throw new InvalidOperationException($"Expected {expected}, but the colour is {actual}.");
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            base.Dispose();
        }
        finally
        {
            Host.Release();
        }
    }

    private static EngineOptions WithGraphics(EngineOptions options)
    {
        Host.MakeCurrent();
        return options with { Host = Host, Width = ScreenSize, Height = ScreenSize, ReportsGraphicsErrors = true };
    }
}

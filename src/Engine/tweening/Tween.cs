namespace Engine;

/// <summary>
/// Carries a value from one end to another over time. It runs from the moment that it is made, its settings chain,
/// and a routine can wait for it.
/// </summary>
public sealed partial class Tween : Wait
{
    // Ten steps of 0.1 s add up to a hair under 1 s, which must not cost a frame.
    private const double Tolerance = 1e-6;

    private readonly int madeInFrame = Time.FrameCount;
    private readonly float duration;
    private readonly Action<float> show;

    private Ease ease = Ease.OutQuad;
    private Func<float, float>? customEase;
    private float delay;
    private double laps = 1;
    private bool mirrors;
    private bool unscaled;
    private EngineObject? owner;
    private string? property;
    private Action? readStart;
    private Action? stepped;
    private Action? done;
    private double elapsed;

    private Tween(float seconds, Action<float> show)
    {
        if (float.IsNaN(seconds))
            throw new ArgumentException("A tween's duration must be a number of seconds, not NaN.");

        (duration, this.show) = (seconds, show);
        running.Add(this);
    }

    /// <summary>False once it has reached its end, was killed or has lost its owner.</summary>
    public bool IsRunning { get => field && !HasLostOwner; private set; } = true;

    public override bool KeepWaiting => IsRunning;

    private bool HasLostOwner => !ReferenceEquals(owner, null) && owner.IsDestroyed;

    public static Tween Between(float from, float to, float seconds, Action<float> apply) =>
        Between(from, to, seconds, apply, Mathf.LerpUnclamped);

    public static Tween Between(Vector2 from, Vector2 to, float seconds, Action<Vector2> apply) =>
        Between(from, to, seconds, apply, Vector2.LerpUnclamped);

    public static Tween Between(Vector3 from, Vector3 to, float seconds, Action<Vector3> apply) =>
        Between(from, to, seconds, apply, Vector3.LerpUnclamped);

    public static Tween Between(Color from, Color to, float seconds, Action<Color> apply) =>
        Between(from, to, seconds, apply, Color.LerpUnclamped);

    /// <summary>Goes through whole numbers, which stay exact where a float would round them.</summary>
    public static Tween Count(int from, int to, float seconds, Action<int> apply) =>
        Between(from, to, seconds, apply, static (a, b, t) => (int)Math.Round(double.Lerp(a, b, t)));

    /// <summary>The default is <see cref="Ease.OutQuad"/>.</summary>
    public Tween WithEase(Ease curve) => With(ref ease, curve).With(ref customEase, null);

    /// <summary>The function turns a share of the time into a share of the way.</summary>
    public Tween WithEase(Func<float, float> curve) => With(ref customEase, curve);

    public Tween WithDelay(float seconds) => With(ref delay, seconds);

    /// <summary>Runs in real time, whatever the time scale.</summary>
    public Tween Unscaled() => With(ref unscaled, true);

    /// <summary>Runs this many times in all, or for ever if negative; mirrored, every other run goes back.</summary>
    public Tween Repeat(int times, bool mirror = false) =>
        With(ref laps, times < 0 ? double.PositiveInfinity : Math.Max(times, 1)).With(ref mirrors, mirror);

    /// <summary>The tween is killed when this object is destroyed.</summary>
    public Tween OwnedBy(EngineObject target) => With(ref owner, target);

    /// <summary>Calls the listener each time that a value has been applied.</summary>
    public Tween WhenStepped(Action? listener) => With(ref stepped, stepped + listener);

    /// <summary>Calls the listener after the last value; never for a tween that was killed.</summary>
    public Tween WhenDone(Action? listener) => With(ref done, done + listener);

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => IsRunning = false;

    /// <summary>Jumps to the end at once.</summary>
    public void Finish()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        if (TryShow(mirrors && laps % 2 == 0 ? 0 : 1))
            Guarded.Raise(done);
    }

    /// <summary>
    /// Tweens a property from whatever it holds when the delay is over. An earlier tween of it is killed then, so that
    /// the two do not fight.
    /// </summary>
    internal static Tween OfProperty<T>(
        EngineObject target, string name, Func<T> read, Action<T> write,
        T to, float seconds, Func<T, T, float, T> blend)
    {
        var from = to;
        return new Tween(seconds, way => write(way == 1 ? to : blend(from, to, way)))
        {
            owner = target,
            property = name,
            readStart = () => from = read(),
        };
    }

    // Rounding would leave a blend just off its end.
    private static Tween Between<T>(T from, T to, float seconds, Action<T> apply, Func<T, T, float, T> blend) =>
        new(seconds, way => apply(way == 1 ? to : blend(from, to, way)));

    private Tween With<T>(ref T setting, T value)
    {
        setting = value;
        return this;
    }

    private void Advance()
    {
        // This frame's time step passed before a new tween existed.
        if (Time.FrameCount != madeInFrame)
            elapsed += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;

        var played = elapsed - delay;
        if (played + Tolerance < 0)
            return;

        if (duration <= 0 || played + Tolerance >= duration * laps)
        {
            Finish();
            return;
        }

        var lapsRun = Math.Max(played, 0) / duration;
        TryShow((float)(mirrors ? 1 - Math.Abs(lapsRun % 2 - 1) : lapsRun % 1));
    }

    private bool TryShow(float time)
    {
        try
        {
            if (readStart != null)
                TakeOverProperty(readStart);
            show(customEase == null ? Easing.Evaluate(ease, time) : customEase(time));
            stepped?.Invoke();
            return true;
        }
        catch (Exception exception)
        {
            // It would fail again in every frame.
            Kill();
            Log.Exception(exception, owner);
            return false;
        }
    }
}

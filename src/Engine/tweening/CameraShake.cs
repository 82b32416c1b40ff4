namespace Engine;

/// <summary>
/// Shakes its object, usually a camera, for a while: a smooth tremble that fades out and leaves the object where it
/// would have been. Whatever else moves the object goes on moving it; the shake lies on top.
/// </summary>
public sealed class CameraShake : Behaviour
{
    // Three rates that share no period, so that the tremble never visibly repeats.
    private static readonly Vector3 Rates = new(1.00f, 1.37f, 1.73f);

    private Vector3 lastOffset;
    private Vector3 lastPosition;
    private Vector3 rest;
    private float duration;
    private float elapsed;
    private float strength;
    private float frequency;
    private float phase;

    public bool IsShaking => elapsed < duration;

    /// <summary>Shakes by up to the strength in units along each axis, fading to nothing over the duration; 12 trembles a second.</summary>
    public void Shake(float duration, float strength) => Shake(duration, strength, 12);

    public void Shake(float duration, float strength, float frequency)
    {
        (this.duration, elapsed, this.strength, this.frequency) = (Math.Max(duration, 0), 0, strength, Math.Max(frequency, 0));
        phase = Rand.Range(0f, 100f);
    }

    /// <summary>Ends the shake at once, with the object back in its place.</summary>
    public void StopShake()
    {
        duration = elapsed = 0;
        Settle(Vector3.Zero);
    }

    protected override void OnDisable() => StopShake();

    protected override void OnLateUpdate()
    {
        if (!IsShaking && lastOffset == Vector3.Zero)
            return;

        elapsed += Time.DeltaTime;
        var fade = duration > 0 ? Math.Max(1 - elapsed / duration, 0) : 0;
        var t = (elapsed + phase) * frequency * MathF.Tau;
        var wobble = new Vector3(MathF.Sin(t * Rates.X), MathF.Sin(t * Rates.Y + 1), MathF.Sin(t * Rates.Z + 2) * 0.5f);
        Settle(wobble * strength * fade * fade);
    }

    // Lays the offset on the place where the object rests, which is where it was put last if something else has
    // moved it since; kept apart so that the object comes back to exactly that place.
    private void Settle(Vector3 offset)
    {
        var position = Transform.LocalPosition;
        if (lastOffset == Vector3.Zero || position != lastPosition)
            rest = position;
        Transform.LocalPosition = lastPosition = rest + offset;
        lastOffset = offset;
    }
}

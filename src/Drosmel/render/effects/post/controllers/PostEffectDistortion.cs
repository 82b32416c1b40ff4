namespace Vorn.Rendering.SRP;

/// <summary>
/// A timed wave: the wave strength of the camera's profile goes from a start to an end strength over a time, after
/// which the wave switches off. The profile's distortion mode must be <c>Wave</c> for it to show.
/// </summary>
public class PostEffectDistortion(Camera? camera) : IPostEffect(camera)
{
    public Distortion? distortion;
    public float startStrength;
    public float endStrength;
    public float totalTime;
    public float timer;
    public bool isActive;

    public virtual void StartDistortion(float start, float end, float time)
    {
        distortion = PostProcessing.GetProfileComponent<Distortion>(camera);
        Start(start, end, time);
    }

    public override void UpdatePostEffect()
    {
        if (!isActive || distortion == null)
            return;

        timer += Time.DeltaTime;
        if (timer > totalTime)
        {
            isActive = false;
            distortion.Active = false;
            return;
        }

        // A ramp of no length stands at its end rather than dividing by nothing.
        var progress = totalTime > 0 ? timer / totalTime : 1;
        distortion.waveStrength.Override(Mathf.Lerp(startStrength, endStrength, progress));
    }

    public override void StopPostEffect()
    {
        if (distortion == null)
            return;
        isActive = false;
        distortion.Active = false;
    }

    protected void Start(float start, float end, float time)
    {
        if (distortion == null)
            return;
        (isActive, startStrength, endStrength, totalTime, timer) = (true, start, end, time, 0);
        distortion.Active = true;
        distortion.waveStrength.Override(start);
    }
}

/// <summary>The timed wave on the distortion that the camera's profile held when it was made.</summary>
public sealed class PostEffectDistortionR7 : PostEffectDistortion
{
    public PostEffectDistortionR7(Camera? camera) : base(camera) =>
        distortion = PostProcessing.GetProfileComponent<Distortion>(camera);

    public override void StartDistortion(float start, float end, float time) => Start(start, end, time);
}

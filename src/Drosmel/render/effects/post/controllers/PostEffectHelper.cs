namespace Vorn.Rendering.SRP;

/// <summary>
/// Lets the scripts steer the post chain of the camera it sits on: a timed wave, depth of field, glow, the whole
/// volume, and a new bake of the grading table. It changes only the camera's own volume profile.
/// </summary>
public sealed class PostEffectHelper : Behaviour
{
    private readonly List<IPostEffect> postEffects = [];
    private Volume? volume;
    private Camera? mCamera;
    private PostEffectDistortion? distortion;
    private PostEffectDepthOfField? depthOfField;
    private PostEffectBloom? bloom;
    private PostEffectColorLut? postEffectColorLut;

    public void StartDistortion(float startStrength, float endStrength, float time) =>
        distortion?.StartDistortion(startStrength, endStrength, time);

    public void OpenDepthOfField(bool active, float start, float end, float radius) =>
        depthOfField?.Actice(active, start, end, radius);

    public void OpenBloom(bool active) => bloom?.Actice(active);

    /// <summary>Switches the camera's volume, and with it the whole post chain of the camera.</summary>
    public void EnablePostEffect(bool enable)
    {
        if (volume != null)
            volume.Enabled = enable;
    }

    public void ApplySetting() => postEffectColorLut?.ApplySetting();

    protected override void OnAwake()
    {
        volume = GetComponent<Volume>();
        mCamera = GetComponent<Camera>();
        distortion = new PostEffectDistortion(mCamera);
        depthOfField = new PostEffectDepthOfField(mCamera);
        bloom = new PostEffectBloom(mCamera);
        postEffectColorLut = new PostEffectColorLut(mCamera);
        postEffects.Add(distortion);
    }

    protected override void OnUpdate()
    {
        foreach (var effect in postEffects)
            effect.UpdatePostEffect();
    }
}

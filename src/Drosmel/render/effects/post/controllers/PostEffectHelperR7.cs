namespace Vorn.Rendering.SRP;

/// <summary>
/// Lets the scripts steer the post chain of the camera it sits on, as <see cref="PostEffectHelper"/> does, and also
/// switch the occlusion and cross-fade to other profiles. It sets itself up at start, or at the first switch called
/// before.
/// </summary>
public sealed class PostEffectHelperR7 : Behaviour
{
    private readonly List<IPostEffect> postEffects = [];
    private Volume? volume;
    private Camera? mCamera;
    private PostEffectDistortion? distortion;
    private PostEffectDepthOfField? depthOfField;
    private PostEffectAmbientOcclusion? ambientOcclusion;
    private PostEffectBloom? bloom;
    private PostEffectColorLut? postEffectColorLut;
    private VolumeProfile? default_Profile;
    private Tween? fade;

    /// <summary>The profiles that <see cref="FadeChangeProfile"/> selects from 1 on.</summary>
    public List<VolumeProfile> volumeProfiles = [];

    public void StartDistortion(float startStrength, float endStrength, float time) =>
        distortion?.StartDistortion(startStrength, endStrength, time);

    public void OpenDepthOfField(bool active, float start, float end, float radius)
    {
        SetUp();
        depthOfField?.Actice(active, start, end, radius);
    }

    public void SetDepthOfFieldActice(bool active)
    {
        SetUp();
        depthOfField?.OnlySetActice(active);
    }

    public void OpenSSAO(bool active)
    {
        SetUp();
        ambientOcclusion?.Actice(active);
    }

    public void OpenBloom(bool active)
    {
        SetUp();
        bloom?.Actice(active);
    }

    /// <summary>Switches the camera's volume, and with it the whole post chain of the camera.</summary>
    public void EnablePostEffect(bool enable)
    {
        if (volume != null)
            volume.Enabled = enable;
    }

    public void ApplySetting() => postEffectColorLut?.ApplySetting();

    /// <summary>
    /// Shows the profile of that number (0 or less: the one the camera had at set-up), fading its weight in from 0
    /// over the duration when that is above 0.
    /// </summary>
    public void FadeChangeProfile(int index, float duration)
    {
        if (index > volumeProfiles.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index), $"{Name}: PostEffectHelperR7 has {volumeProfiles.Count} profiles, not {index}.");
        }

        if (volume == null)
            return;
        volume.Profile = index <= 0 ? default_Profile : volumeProfiles[index - 1];
        if (duration <= 0)
            return;

        fade?.Kill();
        volume.Weight = 0;
        var faded = volume;
        fade = Tween.Between(0, 1, duration, weight => faded.Weight = weight);
    }

    protected override void OnStart() => SetUp();

    protected override void OnUpdate()
    {
        if (volume == null)
            return;
        foreach (var effect in postEffects)
            effect.UpdatePostEffect();
    }

    private void SetUp()
    {
        if (volume != null)
            return;

        volume = GetComponent<Volume>();
        if (volume == null)
            return;
        default_Profile = volume.Profile;
        mCamera = GetComponent<Camera>();
        distortion = new PostEffectDistortion(mCamera);
        depthOfField = new PostEffectDepthOfField(mCamera);
        ambientOcclusion = new PostEffectAmbientOcclusion(mCamera);
        bloom = new PostEffectBloom(mCamera);
        postEffectColorLut = new PostEffectColorLut(mCamera);
        postEffects.Add(distortion);
    }
}

/*
 * Drives a rim light through three timers that run one after another. Blink sets the timers and
 * turns the rim keyword on, OnUpdate spends one phase per frame and writes the intensity, and
 * CleanUp turns the keyword off and forgets the renderers. Two sets are lit side by side: the
 * materials of mesh and skinned renderers, and DrosmelRenderer wrappers through their property
 * blocks. Both sets are kept from Blink to CleanUp, so that the rim goes off on the same renderers
 * it went on.
 */
using Drosmel;

/// <summary>
/// Flashes a model with a rim light when the scripts ask, for a hit: a short rise, a hold and a longer fall, on the
/// renderers found under the model at that moment.
/// </summary>
public sealed class ActorBlinker : Behaviour
{
    private const string RimKeyword = "ENABLE_RIM";
    private const int RimKeywordBit = 2;
    private const float Peak = 3.5f;
    private const float Fresnel = 2;

    private static int rimIntensityID = -1;
    private static int rimFresnelID = -1;

    public float rimlimitfloat = 0.4f;
    /// <summary>
    /// These three times are only offered to callers through the properties below; a blink runs on
    /// the times passed to Blink.
    /// </summary>
    public float fadeIn = 0.01f;
    public float fadeHold = 0.05f;
    public float fadeOut = 0.25f;

    private readonly List<DrosmelRenderer> renderers = [];
    private float blinkFadeIn = -1;
    private float blinkFadeInTotal = -1;
    private float blinkFadeHold = -1;
    private float blinkFadeOut = -1;
    private float blinkFadeOutTotal = -1;
    private Renderer[]? blinkRenderers;

    public static int RimIntensityID => rimIntensityID >= 0 ? rimIntensityID : rimIntensityID = ShaderProperty.RimIntensity;

    public static int RimFresnelID => rimFresnelID >= 0 ? rimFresnelID : rimFresnelID = ShaderProperty.RimFresnel;

    public float FadeIn => fadeIn;

    public float FadeHold => fadeHold;

    public float FadeOut => fadeOut;

    /// <summary>Starts a blink from its rise, whatever phase runs, on the renderers under the model now.</summary>
    public void Blink(float fadeIn, float fadeHold, float fadeOut)
    {
        (blinkFadeIn, blinkFadeInTotal, blinkFadeHold) = (fadeIn, fadeIn, fadeHold);
        (blinkFadeOut, blinkFadeOutTotal) = (fadeOut, fadeOut);

        // The keyword comes off the previous set before the list is refilled, or a wrapper no
        // longer under the model would stay lit.
        foreach (var wrapper in renderers)
            wrapper.UnsetKeyword(RimKeywordBit);
        GetComponentsInChildren(renderers);
        foreach (var wrapper in renderers)
            wrapper.SetKeyword(RimKeywordBit);

        // Must run while blinkRenderers still holds the previous blink's renderers, for the same
        // reason.
        SwitchRimOffOnRenderers();
        blinkRenderers = [.. GetComponentsInChildren<MeshRenderer>(), .. GetComponentsInChildren<SkinnedMeshRenderer>()];
        foreach (var renderer in blinkRenderers)
        {
            var material = renderer.Material;
            if (material == null)
                continue;
            material.EnableKeyword(RimKeyword);
            material.SetFloat(RimIntensityID, rimlimitfloat);
            material.SetFloat(RimFresnelID, Fresnel);
        }
    }

    protected override void OnUpdate()
    {
        if (blinkFadeIn > 0)
        {
            // Written before the timer drops, so the rise starts at 0: with a rise of 0.1 and
            // frames of 0.02 it writes 0, 0.7, 1.4, 2.1, 2.8. The hold writes nothing and keeps
            // the last value.
            Write((1 - blinkFadeIn / blinkFadeInTotal) * Peak);
            blinkFadeIn -= Time.DeltaTime;
        }
        else if (blinkFadeHold > 0)
        {
            blinkFadeHold -= Time.DeltaTime;
        }
        else if (blinkFadeOut > 0)
        {
            // Starts at the full 3.5 and is 1.75 halfway. The total cannot be 0 here, since the
            // timer started from it and is still above 0.
            Write(blinkFadeOut / blinkFadeOutTotal * Peak);
            blinkFadeOut -= Time.DeltaTime;
            if (blinkFadeOut <= 0)
                CleanUp();
        }
        else if (blinkRenderers is not null || renderers.Count > 0)
        {
            // A blink without a fall still ends: its rim goes off once its last phase is over.
            CleanUp();
        }
    }

    private void Write(float intensity)
    {
        foreach (var renderer in blinkRenderers ?? [])
        {
            // Materials get rimlimitfloat on top, so with the default they run from 0.4 to 3.9,
            // while the wrappers below get the bare 0 to 3.5.
            if (renderer != null && renderer.Material is var material && material != null)
                material.SetFloat(RimIntensityID, intensity + rimlimitfloat);
        }

        foreach (var wrapper in renderers)
        {
            if (wrapper != null)
                wrapper.PropertyBlock.SetFloat(RimIntensityID, intensity);
        }
    }

    private void CleanUp()
    {
        // Reads blinkRenderers, so it has to come before the field is cleared. With both sets
        // empty, OnUpdate then stays idle until the next Blink.
        SwitchRimOffOnRenderers();
        blinkRenderers = null;
        foreach (var wrapper in renderers)
        {
            if (wrapper != null)
                wrapper.UnsetKeyword(RimKeywordBit);
        }

        renderers.Clear();
    }

    private void SwitchRimOffOnRenderers()
    {
        foreach (var renderer in blinkRenderers ?? [])
        {
            if (renderer != null && renderer.Material is var material && material != null)
                material.DisableKeyword(RimKeyword);
        }
    }
}

/*
 * Filters a camera's picture in OnRenderImage through materials that SetupResources makes and
 * keeps. OnEnable resolves ids and shaders first, then builds the materials; later changes through
 * the Enable properties only mark them for rebuilding, which happens before the next picture. For
 * each picture, Bloom prepares a small glow texture and hands it to the combine material, the
 * combine pass applies up to four effects at once, and BlurAndWave follows only when motion blur
 * is off. Strengths are sent to the materials for each picture, whereas shader keywords and baked
 * curves change only at a rebuild.
 */
using Engine;

namespace Drosmel;

/// <summary>
/// A camera's own image effects, apart from the pipeline's post chain: a glow of the bright parts, colour curves,
/// saturation and a vignette in one combine pass, with an optional blur-and-wave pass or a motion blur after it.
/// The quality levels switch the first four; the component runs only while any effect is on.
/// </summary>
public sealed class PostEffects : Behaviour
{
    private const string CombineShaderName = "Hidden/PostEffects/Combine";
    private const int CurveWidth = 256;
    private const int CurveHeight = 4;

    /// <summary>
    /// Shared by all instances and filled by ResolveIds, which OnEnable calls before any material
    /// is given a value.
    /// </summary>
    private static int threshhold, offsets, waveStrengthId, bloomTex, bloomIntensityId, saturationId, curveTexId;
    private static int vignetteIntensityId, sampleDist, sampleStrength;

    public Shader? downSampleShader, brightPassShader, blurPassShader, combinePassShader, wavePassShader;
    public Shader? motionBlurPassShader;

    /// <summary>
    /// Writing this field or the other enable fields directly skips Switch, so neither the keywords
    /// nor Enabled follow; change them at run time through the properties.
    /// </summary>
    public bool enableBloom;
    public BloomBlendMode bloomBlendMode = BloomBlendMode.Add;
    public float bloomIntensity = 0.5f;
    public float bloomThreshold = 0.5f;
    public Color bloomThresholdColor = Color.White;
    public float bloomBlurSpread = 2.5f;

    public bool enableColorCurve;
    public AnimationCurve redChannelCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve greenChannelCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve blueChannelCurve = AnimationCurve.Linear(0, 0, 1, 1);

    public bool enableSaturation;
    public float saturation = 1;
    public bool enableVignette;
    public float vignetteIntensity = 0.375f;

    public bool enableBlur;
    public float blurSpread = 2.5f;
    public float waveStrength = 0.02f;

    public bool enableMotionBlur;
    public float motionBlurDist = 0.3f;
    public float motionBlurStrength = 3.5f;

    private Material? downSampleMaterial, brightPassMaterial, blurPassMaterial, combinePassMaterial;
    private Material? wavePassMaterial, motionBlurPassMaterial;
    private Texture2D? curveTex;
    /// <summary>
    /// Holds the baked colour curves, one row per channel. It is made at the first bake and reused
    /// by later ones until OnDestroy.
    /// </summary>
    private Camera? ownCamera;

    // The glow camera draws what is to glow, every object with the combine shader, into its own target.
    private Camera? childCamera;
    /// <summary>
    /// Made by GlowSource only when a glow camera exists, and owned here until OnDisable destroys
    /// it.
    /// </summary>
    private RenderTexture? displayTexture;
    /// <summary>
    /// Starts true and is cleared after each SetupResources; Switch sets it again whenever an
    /// effect really changes.
    /// </summary>
    private bool rebuildResource = true;

    /// <summary>How the glow is laid over the picture.</summary>
    public enum BloomBlendMode
    {
        Screen = 0,
        Add = 1,
    }

    public bool EnableBloom { get => enableBloom; set => Switch(ref enableBloom, value); }

    public bool EnableColorCurve { get => enableColorCurve; set => Switch(ref enableColorCurve, value); }

    public bool EnableSaturation { get => enableSaturation; set => Switch(ref enableSaturation, value); }

    public bool EnableVignette { get => enableVignette; set => Switch(ref enableVignette, value); }

    public bool EnableBlur { get => enableBlur; set => Switch(ref enableBlur, value); }

    public bool EnableMotionBlur { get => enableMotionBlur; set => Switch(ref enableMotionBlur, value); }

    public float BlurSpread { get => blurSpread; set => blurSpread = value; }

    public float WaveStrength { get => waveStrength; set => waveStrength = value; }

    public float MotionBlurDist { set => motionBlurDist = value; }

    public float MotionBlurStrength { set => motionBlurStrength = value; }

    /// <summary>Whether the resources are to be set up again before the next picture.</summary>
    public bool RebuildResource => rebuildResource;

    /// <summary>
    /// Decides whether the component stays enabled, so an effect added to the class must be listed
    /// here or it will not run alone.
    /// </summary>
    private bool AnyOn =>
        enableBloom || enableColorCurve || enableSaturation || enableVignette || enableBlur || enableMotionBlur;

    /// <summary>
    /// These four effects share the combine material and are told apart by its keywords, so any
    /// number of them costs one pass.
    /// </summary>
    private bool CombineOn => enableBloom || enableColorCurve || enableSaturation || enableVignette;

    /// <summary>
    /// Moves only the strength and does not turn the blur on. No rebuild is needed, because
    /// BlurAndWave reads the field for each picture.
    /// </summary>
    public Tween DoBlurSpread(float endValue, float duration) =>
        Tween.Between(blurSpread, endValue, duration, value => blurSpread = value);

    public Tween DoWave(float endValue, float duration) =>
        Tween.Between(waveStrength, endValue, duration, value => waveStrength = value);

    public Tween DoMotionBlurStrength(float endValue, float duration) =>
        Tween.Between(motionBlurStrength, endValue, duration, value => motionBlurStrength = value);

    protected override void OnAwake()
    {
        ownCamera = GetComponent<Camera>();
        // Only direct children are compared, and the search ends at the first one named "Camera".
        // Without such a child childCamera stays null and the glow is taken from the picture
        // itself.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.Name != "Camera")
                continue;
            childCamera = child.GetComponentInChildren<Camera>(includeInactive: true);
            break;
        }
    }

    protected override void OnDisable()
    {
        if (displayTexture == null)
            return;
        // The camera is detached before its target is destroyed, and only if it still draws into
        // this texture, so a target that other code has given it is left alone.
        if (childCamera != null && childCamera.TargetTexture == displayTexture)
            childCamera.TargetTexture = null;
        DestroyImmediate(displayTexture);
        displayTexture = null;
    }

    protected override void OnEnable()
    {
        ResolveIds();
        FindBuiltinShaders();
        // The combine shader is required whatever effects are on; without it the component turns
        // itself off before making any material.
        if (combinePassShader == null)
        {
            Log.Warning("The system does not support the combine pass shader.", this);
            Enabled = false;
            return;
        }

        // Must come before SetupResources, so that a bloom turned off for lack of a shader gets
        // neither materials nor a keyword.
        if (enableBloom)
            CheckBloomShaders();
        SetupResources();
        rebuildResource = false;
        // With no effect on, the component switches itself off here; Switch enables it again when
        // an effect is turned on.
        Enabled = AnyOn;
    }

    protected override void OnDestroy()
    {
        // Materials survive disabling, so enabling again reuses them through MaterialFor; they are
        // released only here.
        foreach (var material in (ReadOnlySpan<Material?>)[downSampleMaterial, brightPassMaterial, blurPassMaterial,
                     combinePassMaterial, wavePassMaterial, motionBlurPassMaterial])
        {
            if (material != null)
                DestroyImmediate(material);
        }

        if (curveTex != null)
            DestroyImmediate(curveTex);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // The enable fields can be cleared without going through Switch, leaving the component
        // running with nothing to do; the picture must still reach the destination.
        if (!AnyOn)
        {
            Graphics.Blit(source, destination);
            return;
        }

        if (rebuildResource)
        {
            SetupResources();
            rebuildResource = false;
        }

        var (width, height) = (source.Width, source.Height);
        // Runs before the combine pass because it also puts the glow texture and its intensity on
        // the combine material.
        var bloom = enableBloom && combinePassMaterial != null ? Bloom(source, width, height) : null;
        if (CombineOn && combinePassMaterial != null)
        {
            SetCombineValues(combinePassMaterial);
            // Motion blur rules out the blur-and-wave pass, so the combine pass can then write
            // straight to the destination.
            if (!enableBlur || enableMotionBlur)
                Graphics.Blit(source, destination, combinePassMaterial);
            else
            {
                // The blur needs the combined picture as its input, so that picture goes to a
                // temporary of full size first.
                var combined = Temporary(width, height, source);
                Graphics.Blit(source, combined, combinePassMaterial);
                BlurAndWave(combined, destination, width, height);
                RenderTexture.ReleaseTemporary(combined);
            }
        }
        else if (enableBlur && !enableMotionBlur)
            BlurAndWave(source, destination, width, height);

        // The combine material samples the glow, so the texture can be given back only after that
        // pass has been drawn.
        RenderTexture.ReleaseTemporary(bloom);
        if (enableMotionBlur && motionBlurPassMaterial != null)
        {
            motionBlurPassMaterial.SetFloat(sampleDist, motionBlurDist);
            motionBlurPassMaterial.SetFloat(sampleStrength, motionBlurStrength);
            Graphics.Blit(source, destination, motionBlurPassMaterial);
        }
        else if (!CombineOn && !enableBlur)
            Graphics.Blit(source, destination);
    }

    private static void ResolveIds()
    {
        // The threshold id stands for the whole set: once it is not zero, the others have been
        // resolved too.
        if (threshhold != 0)
            return;
        (threshhold, offsets) = (Shader.PropertyToID("_Threshhold"), Shader.PropertyToID("_Offsets"));
        (waveStrengthId, bloomTex) = (Shader.PropertyToID("_WaveStrength"), Shader.PropertyToID("_BloomTex"));
        (bloomIntensityId, saturationId) =
            (Shader.PropertyToID("_BloomIntensity"), Shader.PropertyToID("_Saturation"));
        (curveTexId, vignetteIntensityId) =
            (Shader.PropertyToID("_CurveTex"), Shader.PropertyToID("_VignetteIntensity"));
        (sampleDist, sampleStrength) = (Shader.PropertyToID("_fSampleDist"), Shader.PropertyToID("_fSampleStrength"));
    }

    /// <summary>
    /// Sides are held to at least one pixel, as the integer divisions in Bloom can reach zero: a
    /// picture 3 wide gives 3 / 4 = 0, which becomes 1. The caller must release the result.
    /// </summary>
    private static RenderTexture Temporary(int width, int height, RenderTexture like) =>
        RenderTexture.GetTemporary(new RenderTextureDescriptor(Math.Max(1, width), Math.Max(1, height), like.Format));

    /// <summary>
    /// An existing material wins, so repeated set-ups create no duplicates, but a shader assigned
    /// later is not picked up while the old material lives. Without a shader the result is null,
    /// which callers check for.
    /// </summary>
    private static Material? MaterialFor(Shader? shader, Material? existing) =>
        existing != null ? existing
        : shader != null ? new Material(shader) { HideFlags = HideFlags.DontSave }
        : null;

    // A component added by a script has no shaders set; it takes the framework's own.
    private void FindBuiltinShaders()
    {
        downSampleShader = BuiltinUnlessSet(downSampleShader, "Hidden/PostEffects/DownSample");
        brightPassShader = BuiltinUnlessSet(brightPassShader, "Hidden/PostEffects/BrightPass");
        blurPassShader = BuiltinUnlessSet(blurPassShader, "Hidden/PostEffects/Blur");
        combinePassShader = BuiltinUnlessSet(combinePassShader, CombineShaderName);
        wavePassShader = BuiltinUnlessSet(wavePassShader, "Hidden/PostEffects/Wave");
        motionBlurPassShader = BuiltinUnlessSet(motionBlurPassShader, "Hidden/PostEffects/MotionBlur");
    }

    /// <summary>
    /// A shader set on the component is kept; the lookup by name happens only for an empty one.
    /// </summary>
    private static Shader? BuiltinUnlessSet(Shader? shader, string name) => shader != null ? shader : Shader.Find(name);

    private void CheckBloomShaders()
    {
        var missing = downSampleShader == null ? "down sample"
            : brightPassShader == null ? "bright pass"
            : blurPassShader == null ? "blur pass"
            : null;
        if (missing == null)
            return;
        Log.Warning($"The system does not support the {missing} shader, turn off the bloom.", this);
        enableBloom = false;
    }

    /// <summary>
    /// Setting the value an effect already has costs nothing, so callers may assign it for every
    /// frame. A real change is stored first, because AnyOn reads the fields.
    /// </summary>
    private void Switch(ref bool effect, bool value)
    {
        if (effect == value)
            return;
        effect = value;
        rebuildResource = true;
        Enabled = AnyOn;
    }

    private void SetupResources()
    {
        if (enableBloom)
        {
            downSampleMaterial = MaterialFor(downSampleShader, downSampleMaterial);
            brightPassMaterial = MaterialFor(brightPassShader, brightPassMaterial);
            blurPassMaterial = MaterialFor(blurPassShader, blurPassMaterial);
        }

        if (enableBlur)
        {
            // The bloom uses the same blur material; whichever effect is set up first makes it,
            // and each sets its own offsets before drawing.
            blurPassMaterial = MaterialFor(blurPassShader, blurPassMaterial);
            wavePassMaterial = MaterialFor(wavePassShader, wavePassMaterial);
        }

        combinePassMaterial = MaterialFor(combinePassShader, combinePassMaterial);
        if (enableMotionBlur)
            motionBlurPassMaterial = MaterialFor(motionBlurPassShader, motionBlurPassMaterial);
        if (combinePassMaterial == null)
            return;

        // At most one of the two bloom keywords is on, and both are off without bloom, so the
        // blend mode takes effect only at a set-up.
        combinePassMaterial.SetKeyword("_BLOOM_SCREEN", enableBloom && bloomBlendMode == BloomBlendMode.Screen);
        combinePassMaterial.SetKeyword("_BLOOM_ADD", enableBloom && bloomBlendMode == BloomBlendMode.Add);
        // The curves are sampled only here, so a curve edited while the effect is on shows after
        // the next rebuild.
        if (enableColorCurve)
            BakeCurves();
        combinePassMaterial.SetKeyword("_COLOR_CURVE", enableColorCurve);
        combinePassMaterial.SetKeyword("_SATURATION", enableSaturation);
        combinePassMaterial.SetKeyword("_VIGNETTE_INTENSITY", enableVignette);
    }

    /// <summary>Writes the three curves, sampled at x ÷ 256, as grey rows 0 to 2 of the curve texture.</summary>
    private void BakeCurves()
    {
        if (curveTex == null)
        {
            // Created as linear data, because the texels are curve values and must not be
            // converted from gamma when sampled.
            curveTex = new Texture2D(CurveWidth, CurveHeight, TextureFormat.RGBA32, mipChain: false, linear: true)
            {
                Name = "PostEffects curves",
                HideFlags = HideFlags.DontSave,
                WrapMode = TextureWrapMode.Clamp,
                FilterMode = FilterMode.Bilinear,
            };
        }

        if (redChannelCurve == null || greenChannelCurve == null || blueChannelCurve == null)
            return;
        for (var x = 0; x < CurveWidth; x++)
        {
            // Dividing by 256 makes the last sample 255 / 256, about 0.996, so the curve's value
            // at exactly 1 is not stored. Column 128 holds the value at 0.5.
            var at = x / (float)CurveWidth;
            curveTex.SetPixel(x, 0, Grey(redChannelCurve.Evaluate(at)));
            curveTex.SetPixel(x, 1, Grey(greenChannelCurve.Evaluate(at)));
            curveTex.SetPixel(x, 2, Grey(blueChannelCurve.Evaluate(at)));
        }

        curveTex.Apply();
    }

    private static Color Grey(float value)
    {
        // Curves may overshoot between their keys; 1.2 is stored as 1 and -0.1 as 0. The value is
        // repeated in red, green and blue, so any of them can be read.
        var clamped = Math.Clamp(value, 0, 1);
        return new Color(clamped, clamped, clamped, 1);
    }

    /// <summary>The glow at a quarter of the size: down, bright pass, blurred up and across.</summary>
    private RenderTexture? Bloom(RenderTexture source, int width, int height)
    {
        if (downSampleMaterial == null || brightPassMaterial == null || blurPassMaterial == null)
            return null;

        // A picture of 1920 by 1080 becomes 960 by 540 here and 480 by 270 in the next step. Each
        // temporary is released once the following pass has read it, so no more than two are held
        // at a time.
        var half = Temporary(width / 2, height / 2, source);
        Graphics.Blit(GlowSource(source, width, height), half);
        var quarter = Temporary(width / 4, height / 4, source);
        Graphics.Blit(half, quarter, downSampleMaterial);
        RenderTexture.ReleaseTemporary(half);

        var bright = Temporary(width / 4, height / 4, source);
        // The colour weights the threshold per channel: white at 0.5 gives 0.5 for red, green and
        // blue.
        brightPassMaterial.SetVector(threshhold, bloomThresholdColor * bloomThreshold);
        Graphics.Blit(quarter, bright, brightPassMaterial);
        RenderTexture.ReleaseTemporary(quarter);

        var up = Temporary(width / 4, height / 4, source);
        // The blur is split into two passes with one material, so the offsets must be set anew
        // before each: vertical here, horizontal below.
        blurPassMaterial.SetVector(offsets, new Vector4(0, bloomBlurSpread / 512, 0, 0));
        Graphics.Blit(bright, up, blurPassMaterial);
        RenderTexture.ReleaseTemporary(bright);

        var bloom = Temporary(width / 4, height / 4, source);
        // Dividing by the aspect keeps the blur round if offsets are fractions of the picture. At
        // 1920 by 1080 and spread 2.5, 0.00488 of the height and 0.00275 of the width both come to
        // about 5.3 pixels.
        blurPassMaterial.SetVector(offsets, new Vector4(bloomBlurSpread / Aspect(width, height) / 512, 0, 0, 0));
        Graphics.Blit(up, bloom, blurPassMaterial);
        RenderTexture.ReleaseTemporary(up);

        // OnRenderImage calls this method only when the combine material exists. It must also
        // release the returned texture.
        combinePassMaterial!.SetTexture(bloomTex, bloom);
        combinePassMaterial.SetFloat(bloomIntensityId, bloomIntensity);
        return bloom;
    }

    /// <summary>The picture itself, or with a glow camera what that camera draws with the combine shader.</summary>
    private RenderTexture GlowSource(RenderTexture source, int width, int height)
    {
        if (childCamera == null || combinePassShader == null)
            return source;

        // Kept from picture to picture until OnDisable; the blit in Bloom scales whatever size it
        // has to half of the picture.
        if (displayTexture == null)
        {
            displayTexture = new RenderTexture(Math.Max(width, 1), Math.Max(height, 1), 16, source.Format)
            {
                Name = "PostEffects glow",
                HideFlags = HideFlags.DontSave,
            };
        }

        childCamera.TargetTexture = displayTexture;
        childCamera.RenderWithShader(combinePassShader, "");
        return displayTexture;
    }

    private void SetCombineValues(Material material)
    {
        // Values are sent only for effects that are on, and for every picture, so changed
        // strengths show without a rebuild.
        if (enableSaturation)
            material.SetFloat(saturationId, saturation);
        if (enableColorCurve && curveTex != null)
            material.SetTexture(curveTexId, curveTex);
        if (enableVignette)
            material.SetFloat(vignetteIntensityId, vignetteIntensity);
    }

    private void BlurAndWave(RenderTexture source, RenderTexture destination, int width, int height)
    {
        // Without either material the picture is copied unchanged, so the destination is still
        // written.
        if (blurPassMaterial == null || wavePassMaterial == null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        var blurred = Temporary(width, height, source);
        blurPassMaterial.SetVector(offsets, new Vector4(0, blurSpread / 512, 0, 0));
        Graphics.Blit(source, blurred, blurPassMaterial);
        // The wave pass receives the horizontal offset, so it completes the vertical blur above
        // while it adds the wave, saving a third pass.
        wavePassMaterial.SetVector(offsets, new Vector4(blurSpread / Aspect(width, height) / 512, 0, 0, 0));
        wavePassMaterial.SetVector(waveStrengthId, new Vector4(waveStrength, waveStrength, 0, 0));
        Graphics.Blit(blurred, destination, wavePassMaterial);
        RenderTexture.ReleaseTemporary(blurred);
    }

    /// <summary>
    /// The cast avoids integer division, which would turn 1920 / 1080 into 1 instead of about 1.78;
    /// a height of zero counts as one.
    /// </summary>
    private static float Aspect(int width, int height) => width / (float)Math.Max(height, 1);
}

/*
 * Drives a sky material from public settings once per frame. OnUpdate calls UpdateMaterial, which
 * creates the material when needed, makes it the scene's skybox, bakes any gradient marked dirty
 * and writes each layer's keywords and values. Gradient changes only set keys and a dirty flag, so
 * the baking waits for the next update. A blend runs from StartBlending through UpdateBlending to
 * StopBlending, with its target in a second gradient and texture. The material lives until the
 * component is disabled, the textures until it is destroyed.
 */
using Engine;

/// <summary>
/// A gradient sky: bakes its colour gradient into a one-pixel-wide texture and keeps the scene's sky material in
/// step with the sun, the moon, the star field and an optional blend toward a second gradient.
/// </summary>
public sealed class Sky : Behaviour
{
    /// <summary>
    /// The number behind each name is used directly as the texture's height in pixels.
    /// </summary>
    public enum EnumTextureSize
    {
        _32x1 = 32,
        _64x1 = 64,
        _128x1 = 128,
        _256x1 = 256,
        _512x1 = 512,
        _1024x1 = 1024,
    }

    private const string LogPrefix = "【渐变天空盒】";

    private static readonly int mainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int stretchId = Shader.PropertyToID("_Stretch");
    private static readonly int exposureId = Shader.PropertyToID("_Exposure");
    private static readonly int sunColorId = Shader.PropertyToID("_SunColor");
    private static readonly int sunOffsetId = Shader.PropertyToID("_SunOffset");
    private static readonly int moonTexId = Shader.PropertyToID("_MoonTex");
    private static readonly int moonDirSizeId = Shader.PropertyToID("_MoonDirSize");
    private static readonly int moonAlphaId = Shader.PropertyToID("_MoonAlpha");
    private static readonly int spaceTexId = Shader.PropertyToID("_SpaceTex");
    private static readonly int spaceTransId = Shader.PropertyToID("_SpaceTrans");
    private static readonly int spaceAlphaId = Shader.PropertyToID("_SpaceAlpha");
    private static readonly int blendTexId = Shader.PropertyToID("_BlendTex");
    private static readonly int blendFactorId = Shader.PropertyToID("_BlendFactor");

    public Shader? SkyboxShader;
    public Gradient SkyGradient = DefaultGradient();
    public EnumTextureSize TextureSize = EnumTextureSize._32x1;
    public Color SunColor = new(0.51f, 0.32f, 0.03f, 1);
    public float SunOffset;
    public Texture? MoonTex;
    public float MoonRotX = 45;
    public float MoonRotY;
    public float MoonSize = 0.8f;
    public float MoonAlpha;
    public Texture? SpaceTex;
    public float SpaceRotX;
    public float SpaceRotY;
    public float SpaceRotZ;
    public float SpaceAlpha;
    public float Stretch = 16;
    public float Exposure = 1;

    [NonSerialized] public bool isBlending;
    [NonSerialized] private float _blendFactor;
    [NonSerialized] private readonly Gradient _blendGradient = new();
    [NonSerialized] private Material? _material;
    [NonSerialized] private Texture2D? _tex0;
    [NonSerialized] private Texture2D? _tex1;
    [NonSerialized] private bool _tex0Dirty = true;
    [NonSerialized] private bool _tex1Dirty = true;
    /// <summary>
    /// Scratch buffer for baking, shared by both gradient textures, which have the same height.
    /// </summary>
    [NonSerialized] private Color[] pixels = [];

    /// <summary>The sky's material while it is enabled.</summary>
    public Material? Material => _material;

    /// <summary>The baked gradient of the sky, bottom row first.</summary>
    public Texture2D? GradientTexture => _tex0;

    private static Gradient DefaultGradient()
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new(new Color(0.94f, 0.97f, 0.83f), 0), new(new Color(0.35f, 0.45f, 0.62f), 1)],
            [new(1, 0), new(1, 1)]);
        return gradient;
    }

    /// <summary>Takes over the keys of the given gradient.</summary>
    public void SetGradient(Gradient gradient)
    {
        SkyGradient.SetKeys(gradient.ColorKeys, gradient.AlphaKeys);
        // The texture is baked again only when this flag is set or the size changes, so new keys
        // need it to show.
        _tex0Dirty = true;
    }

    public void StartBlending(Gradient? gradient)
    {
        if (gradient == null)
        {
            Log.Warning(LogPrefix + "Gradient为null", this);
            return;
        }

        // Starting again during a blend replaces the target and returns the factor to 0; the sky's
        // own gradient is untouched until StopBlending.
        isBlending = true;
        _blendGradient.SetKeys(gradient.ColorKeys, gradient.AlphaKeys);
        _blendFactor = 0;
        _tex1Dirty = true;
    }

    public void UpdateBlending(float factor)
    {
        if (!CheckBlending())
            return;

        _blendFactor = factor;
    }

    /// <summary>Ends the blend on its target: the sky keeps the blend gradient.</summary>
    public void StopBlending()
    {
        if (!CheckBlending())
            return;

        // The target becomes the sky's own gradient whatever factor was reached, so the next
        // update can drop the blend layer and still show the target.
        SkyGradient.SetKeys(_blendGradient.ColorKeys, _blendGradient.AlphaKeys);
        _tex0Dirty = true;
        isBlending = false;
    }

    /// <summary>
    /// Guards the calls that only make sense between StartBlending and StopBlending: outside a
    /// blend they log a warning and change nothing.
    /// </summary>
    private bool CheckBlending()
    {
        if (!isBlending)
            Log.Warning(LogPrefix + "没有在blending状态", this);
        return isBlending;
    }

    protected override void OnUpdate() => UpdateMaterial();

    protected override void OnDisable()
    {
        if (_material != null)
        {
            // Clears the scene's sky only if it is still this one, so a sky set by someone else
            // stays. This has to come before the material is destroyed.
            if (SceneLighting.Skybox == _material)
                SceneLighting.Skybox = null;
            DestroyImmediate(_material);
            _material = null;
        }

        // Both gradients are baked afresh after the next enable, though the texture objects
        // themselves are kept.
        _tex0Dirty = _tex1Dirty = true;
    }

    protected override void OnDestroy()
    {
        if (_tex0 != null)
            DestroyImmediate(_tex0);
        if (_tex1 != null)
            DestroyImmediate(_tex1);
    }

    /// <summary>One frame's step: the material, the gradient textures and each layer's keywords and values.</summary>
    public void UpdateMaterial()
    {
        if (_material == null)
        {
            if (SkyboxShader == null)
            {
                Log.Warning(LogPrefix + "无法创建天空盒材质，天空盒已关闭", this);
                // Disabling the component stops the updates, so the warning does not repeat every
                // frame.
                Enabled = false;
                return;
            }

            _material = new Material(SkyboxShader) { HideFlags = HideFlags.DontSave };
        }

        // Assigned on each update, so this sky takes the scene back if something else replaced it
        // in the meantime.
        SceneLighting.Skybox = _material;
        var material = _material;

        UpdateTexture(ref _tex0, ref _tex0Dirty, SkyGradient);
        // Set after UpdateTexture, which may have swapped in a new texture object when the size
        // changed.
        material.SetTexture(mainTexId, _tex0);
        material.SetFloat(stretchId, Stretch);
        material.SetFloat(exposureId, Exposure);

        // float.Epsilon is the smallest positive float, so this is true only for 0 or less: a
        // black sun switches the layer off, and the faintest colour keeps it on. The moon and star
        // tests work the same way on their alpha.
        if (Grey(SunColor) < float.Epsilon)
            Switch(material, "SUN_OFF", "SUN_ON");
        else
        {
            Switch(material, "SUN_ON", "SUN_OFF");
            material.SetColor(sunColorId, SunColor);
            material.SetFloat(sunOffsetId, SunOffset);
        }

        if (MoonAlpha < float.Epsilon)
            Switch(material, "MOON_OFF", "MOON_ON");
        else
        {
            Switch(material, "MOON_ON", "MOON_OFF");
            material.SetTexture(moonTexId, MoonTex);
            material.SetVector(moonDirSizeId, MoonDirSize(MoonRotX, MoonRotY, MoonSize));
            material.SetFloat(moonAlphaId, MoonAlpha);
        }

        if (SpaceAlpha < float.Epsilon)
            Switch(material, "SPACE_OFF", "SPACE_ON");
        else
        {
            Switch(material, "SPACE_ON", "SPACE_OFF");
            material.SetTexture(spaceTexId, SpaceTex);
            // The three angles go to the shader as one rotation matrix, rebuilt on each update so
            // that a turning star field follows.
            material.SetMatrix(spaceTransId,
                Matrix4x4.Rotate(Quaternion.Euler(SpaceRotX, SpaceRotY, SpaceRotZ)));
            material.SetFloat(spaceAlphaId, SpaceAlpha);
        }

        // The second texture is baked only during a blend; its dirty flag waits until then.
        if (!isBlending)
            material.DisableKeyword("BLEND_ON");
        else
        {
            UpdateTexture(ref _tex1, ref _tex1Dirty, _blendGradient);
            material.EnableKeyword("BLEND_ON");
            material.SetTexture(blendTexId, _tex1);
            material.SetFloat(blendFactorId, _blendFactor);
        }
    }

    /// <summary>Towards the moon, and in w its size: 8 for the smallest moon, 0.5 for the largest.</summary>
    public static Vector4 MoonDirSize(float rotX, float rotY, float size)
    {
        var direction = Quaternion.Euler(rotX, rotY, 0) * Vector3.Forward;
        // The size is limited to 0 to 1 and runs backwards: the default 0.8 gives 8 - 7.5 * 0.8 =
        // 2.
        return new Vector4(direction.X, direction.Y, direction.Z, 8 + (0.5f - 8) * Math.Clamp(size, 0, 1));
    }

    private static float Grey(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>
    /// Turns the opposite keyword off as well, so the material never has both of a pair enabled.
    /// </summary>
    private static void Switch(Material material, string on, string off)
    {
        material.DisableKeyword(off);
        material.EnableKeyword(on);
    }

    private void UpdateTexture(ref Texture2D? texture, ref bool dirty, Gradient gradient)
    {
        var size = (int)TextureSize;
        // Covers both the first use and a changed TextureSize. The new texture is empty, so it is
        // marked dirty even if the gradient did not change.
        if (texture == null || texture.Height != size)
        {
            if (texture != null)
                DestroyImmediate(texture);
            texture = new Texture2D(1, size, TextureFormat.RGB24, mipChain: false)
            {
                WrapMode = TextureWrapMode.Clamp,
                FilterMode = FilterMode.Bilinear,
                AnisoLevel = 1,
                HideFlags = HideFlags.DontSave,
            };
            dirty = true;
        }

        if (!dirty)
            return;

        if (pixels.Length != size)
            pixels = new Color[size];
        // Dividing by size - 1 puts the gradient's two ends exactly on the first and last rows: at
        // 32 rows, row 0 samples 0 and row 31 samples 1.
        for (var i = 0; i < size; i++)
            pixels[i] = gradient.Evaluate(i / (float)(size - 1));
        texture.SetPixels(pixels);
        texture.Apply(updateMips: false);
        // Cleared through the ref parameter, so the flag of whichever texture was passed in is the
        // one that drops.
        dirty = false;
    }
}

/*
 * Gathers the blur, overlay, bevel and grey settings of one graphic into a single value and builds
 * the material for them. The effect components each fill in their own fields, and
 * UIEffectMaterials uses the whole as a dictionary key and calls CreateMaterial when it holds no
 * material for it. A new field must go into Equals and GetHashCode as well as CreateMaterial; left
 * out of Equals, it would let graphics with different settings share one material.
 */
namespace Drosmel;

/// <summary>What the effects on one graphic ask of the shared effect shader; equal keys share one material.</summary>
public struct UIEffectMaterialKey : IEquatable<UIEffectMaterialKey>
{
    public const string ShaderName = "UI/Effect";

    public float BlurDistance;
    public Texture2D? OverlayTexture;
    public ColorModeEnum OverlayColorMode;
    public float OverlaySpeed;
    public bool EnableInnerBevel;
    public Color HighlightColor;
    public ColorModeEnum HighlightColorMode;
    public Color ShadowColor;
    public ColorModeEnum ShadowColorMode;
    public Vector2 HighlightOffset;
    public byte GrayScale;

    /// <summary>
    /// The overlay texture is compared by reference, so two textures with the same pixels still
    /// make different keys.
    /// </summary>
    public readonly bool Equals(UIEffectMaterialKey other) =>
        BlurDistance == other.BlurDistance && OverlaySpeed == other.OverlaySpeed &&
        ReferenceEquals(OverlayTexture, other.OverlayTexture) &&
        OverlayColorMode == other.OverlayColorMode && HighlightColorMode == other.HighlightColorMode &&
        ShadowColorMode == other.ShadowColorMode && EnableInnerBevel == other.EnableInnerBevel &&
        UIMeshEffect.Same(HighlightColor, other.HighlightColor) && UIMeshEffect.Same(ShadowColor, other.ShadowColor) &&
        UIMeshEffect.Same(HighlightOffset, other.HighlightOffset) && GrayScale == other.GrayScale;

    public override readonly bool Equals(object? obj) => obj is UIEffectMaterialKey other && Equals(other);

    public override readonly int GetHashCode()
    {
        // The products overflow as a matter of course; unchecked lets them wrap even in a build
        // that checks arithmetic.
        unchecked
        {
            var hash = BlurDistance.GetHashCode();
            // A null texture is passed over, as it has no hash code to call; the hash then goes on
            // from the blur distance alone.
            if (!ReferenceEquals(OverlayTexture, null))
                hash = OverlayTexture.GetHashCode() ^ (hash * 397);
            hash = (hash * 397) ^ OverlayColorMode.GetHashCode();
            hash = (hash * 397) ^ OverlaySpeed.GetHashCode();
            hash = (hash * 397) ^ EnableInnerBevel.GetHashCode();
            hash = (hash * 397) ^ HighlightColor.GetHashCode();
            hash = (hash * 397) ^ HighlightColorMode.GetHashCode();
            hash = (hash * 397) ^ ShadowColor.GetHashCode();
            hash = (hash * 397) ^ ShadowColorMode.GetHashCode();
            hash = (hash * 397) ^ HighlightOffset.GetHashCode();
            return (hash * 397) ^ GrayScale.GetHashCode();
        }
    }

    /// <summary>Null when the key asks for nothing, or when the shader is missing.</summary>
    public readonly Material? CreateMaterial()
    {
        // Colours, modes and the overlay speed do not count by themselves: a highlight colour
        // without EnableInnerBevel still gives null, and the graphic keeps its base material.
        if (BlurDistance == 0 && ReferenceEquals(OverlayTexture, null) && !EnableInnerBevel && GrayScale == 0)
            return null;
        var shader = Shader.Find(ShaderName);
        if (shader == null)
        {
            Log.Error($"Can not found shader: '{ShaderName}'");
            return null;
        }

        var material = new Material(shader);
        if (BlurDistance > 0)
        {
            material.EnableKeyword("UIEFFECT_BLUR");
            material.SetFloat("_BlurDistance", BlurDistance);
        }
        if (!ReferenceEquals(OverlayTexture, null))
            SetOverlay(material);
        if (EnableInnerBevel)
            SetInnerBevel(material);
        // Full grey has a keyword of its own and needs no factor. In between, the factor falls as
        // the grey rises: 51 gives 1 - 0.2 = 0.8, and 204 gives 0.2. At 0 neither keyword is set.
        if (GrayScale == 255)
        {
            material.EnableKeyword("UIEFFECT_GRAYSCALE");
        }
        else if (GrayScale > 0)
        {
            material.EnableKeyword("UIEFFECT_GRAYSCALE_LERP");
            material.SetFloat("_GrayLerp", 1 - GrayScale / 255f);
        }
        return material;
    }

    private readonly void SetOverlay(Material material)
    {
        // A speed of zero or less selects the still variant and leaves _OverlaySpeed unset. Just
        // one of the two overlay keywords is enabled, while the texture and colour mode are needed
        // by both.
        if (OverlaySpeed > 0)
        {
            material.EnableKeyword("UIEFFECT_OVERLAY_ANIMATION");
            material.SetFloat("_OverlaySpeed", OverlaySpeed);
        }
        else
        {
            material.EnableKeyword("UIEFFECT_OVERLAY");
        }
        material.SetTexture("_OverlayTex", OverlayTexture);
        material.SetInt("_OverlayColorMode", (int)OverlayColorMode);
    }

    private readonly void SetInnerBevel(Material material)
    {
        material.EnableKeyword("UIEFFECT_INNER_BEVEL");
        material.SetColor("_HighlightColor", HighlightColor);
        material.SetInt("_HighlightColorMode", (int)HighlightColorMode);
        material.SetColor("_ShadowColor", ShadowColor);
        material.SetInt("_ShadowColorMode", (int)ShadowColorMode);
        // The offset arrives already scaled down by UIInnerBevel; the last two components are only
        // padding.
        material.SetVector("_HighlightOffset", new Vector4(HighlightOffset.X, HighlightOffset.Y, 0, 0));
    }
}

/*
 * Gives each primitive its material, made from the glTF one or, where it names none, from a shared
 * default. For is the way in: it converts a material at its first use and takes the result from
 * GltfFile after that. Skinned meshes then get a second material, which starts from the finished
 * scenery one, so Convert runs once for both. Textures are resolved along the way, either as
 * references to image files or as sub-assets decoded from embedded bytes.
 */
using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Converts a model's materials and textures. Only this class knows the shader that draws them.</summary>
internal sealed class GltfMaterials(ImportContext file, GltfFile source)
{
    public const string BaseColor = "BaseColor";

    private const string Emissive = "Emissive";
    private const string SceneryShader = "QXSRP/Standard/QXMap_Phong";
    private const string CharacterShader = "QXSRP/Standard/QXRole_Phong";
    private const string MainTexture = "_MainTex";

    // The framework tells characters from scenery by their shader, so a skinned mesh gets a copy of its own.
    private readonly Dictionary<Material, Material> characterCopies = [];

    /// <summary>
    /// Made when a primitive without a material first asks, so a model that has none gets no
    /// "Default" sub-asset.
    /// </summary>
    private Material Plain => field != null ? field : field = source.Add(CreateMaterial(), "Default");

    public Material For(Gltf.Material? material, bool isSkinned)
    {
        var scenery = material == null ? Plain : source.Import(material, () => Convert(material));
        return isSkinned ? CharacterCopyOf(scenery) : scenery;
    }

    private static Material CreateMaterial() => new(Shader.Find(SceneryShader));

    private Material CharacterCopyOf(Material scenery)
    {
        // The key is the scenery material, so all skinned meshes that use it share one copy.
        if (!characterCopies.TryGetValue(scenery, out var copy))
        {
            copy = new Material(scenery) { Shader = Shader.Find(CharacterShader) };
            characterCopies[scenery] = copy = source.Add(copy, $"{scenery.Name} (Character)");
        }

        return copy;
    }

    private static void SetAlpha(Material material, Gltf.Material from)
    {
        // An opaque material matches neither case and keeps what the shader sets.
        if (from.Alpha == Gltf.AlphaMode.MASK)
        {
            material.RenderQueue = RenderQueue.AlphaTest;
            material.EnableKeyword("ALPHA_TEST");
            material.SetFloat("_Cutoff", from.AlphaCutoff);
        }
        else if (from.Alpha == Gltf.AlphaMode.BLEND)
        {
            material.RenderQueue = RenderQueue.Transparent;
            // With an alpha of 0.25, a quarter of the surface's colour is mixed with three
            // quarters of what lies behind it. Depth is not written, so the surface does not hide
            // what is drawn after it.
            material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
            material.SetInt("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
            material.SetInt("_ZWrite", 0);
        }
    }

    /// <summary>
    /// A texture without a sampler gets bilinear filtering and repeats, since null equals no filter
    /// and falls to the last wrap case.
    /// </summary>
    private static ImageOptions OptionsOf(Gltf.TextureSampler? sampler) => new()
    {
        Filter = sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST ? FilterMode.Point : FilterMode.Bilinear,
        Wrap = sampler?.WrapS switch
        {
            Gltf.TextureWrapMode.CLAMP_TO_EDGE => TextureWrapMode.Clamp,
            Gltf.TextureWrapMode.MIRRORED_REPEAT => TextureWrapMode.Mirror,
            _ => TextureWrapMode.Repeat,
        },
    };

    private Material Convert(Gltf.Material from)
    {
        var material = CreateMaterial();
        if (from.FindChannel(BaseColor) is { } surface)
            SetSurface(material, surface);

        // Without its texture, which is not imported, the colour would light up the whole surface.
        if (from.FindChannel(Emissive) is { Texture: null } glow)
            material.SetColor("_EmissionColor", GltfSpace.LinearColor(glow.Color).Gamma);
        if (from.DoubleSided)
            material.SetInt(MaterialMgr.IsRoleMaterial(material) ? "_CullMode" : "_Cull", (int)CullMode.Off);
        SetAlpha(material, from);
        return material;
    }

    private void SetSurface(Material material, Gltf.MaterialChannel surface)
    {
        // glTF's colour factors are linear, while the material is given gamma values.
        material.Color = GltfSpace.LinearColor(surface.Color).Gamma;
        if (surface.Texture is { PrimaryImage: not null } texture)
            material.SetTexture(MainTexture, TextureOf(texture));
        if (surface.TextureTransform is { Scale: var scale, Offset: var offset })
        {
            material.SetTextureScale(MainTexture, new Vector2(scale.X, scale.Y));
            // The v axis is flipped, so the offset has to count from the other edge. A scale of
            // 0.5 with no offset covers the top half in glTF; here the offset becomes 1 - 0.5 - 0
            // = 0.5, which is again the top half.
            material.SetTextureOffset(MainTexture, new Vector2(offset.X, 1 - scale.Y - offset.Y));
        }
    }

    // An image that is a file of its own is packed anyway, so the models that use it share it.
    private Texture2D TextureOf(Gltf.Texture texture)
    {
        // A texture that uses an extension's image format can carry a plain image as its fallback,
        // which is preferred here.
        var image = texture.FallbackImage ?? texture.PrimaryImage;
        if (source.PathOf(image) is { } path)
            return file.Refer(new Texture2D(1, 1), path);

        // This must come before Import, which names the sub-asset after the texture. If the image
        // has no name either, the name is made from the type and index.
        texture.Name ??= image.Name;
        return source.Import(
            texture, () => ImageImporter.CreateTexture(file, image.Content.Content.Span, OptionsOf(texture.Sampler)));
    }
}

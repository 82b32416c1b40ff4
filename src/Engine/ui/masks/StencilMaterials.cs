namespace Engine.UI;

/// <summary>
/// Copies of materials with stencil state, shared by all who ask for the same and destroyed with their last holder.
/// A copy follows the changes to its source.
/// </summary>
public static class StencilMaterials
{
    private const string AlphaClipKeyword = "UI_ALPHA_CLIP";

    private static readonly Dictionary<Request, Variant> byRequest = [];
    private static readonly Dictionary<Material, Variant> byMaterial = [];

    /// <summary>Each call is to be matched by one to <see cref="Release"/>.</summary>
    public static Material Acquire(
        Material source, int reference, StencilOperation operation, CompareFunction test,
        ColorWriteMask colorMask = ColorWriteMask.All)
    {
        // Modifiers in a chain may hand back a variant, which must not become the source of its own replacement.
        if (byMaterial.TryGetValue(source, out var given))
            source = given.Request.Source;

        var request = new Request(source, reference, operation, test, colorMask);
        if (!byRequest.TryGetValue(request, out var variant))
        {
            if (!source.HasProperty("_Stencil"))
                Log.Warning($"{source} is not masked: its shader lacks Vorn/UIDefault's stencil state.", source);
            byRequest[request] = variant = new Variant(request);
            byMaterial[variant.Material] = variant;
        }

        variant.Holders++;
        return variant.Material;
    }

    /// <summary>Ignores null, and any material that is not one of these copies.</summary>
    public static void Release(Material? material)
    {
        if (ReferenceEquals(material, null) || !byMaterial.TryGetValue(material, out var held) || --held.Holders > 0)
            return;

        byRequest.Remove(held.Request);
        byMaterial.Remove(material);
        EngineObject.Destroy(material);
    }

    /// <summary>Releases the variant in a field and puts one there that was just acquired, or none.</summary>
    public static void Replace(ref Material? held, Material? acquired)
    {
        Release(held);
        held = acquired;
    }

    internal static void FollowSources()
    {
        foreach (var variant in byRequest.Values)
            variant.FollowSource();
    }

    private readonly record struct Request(
        Material Source, int Reference, StencilOperation Operation, CompareFunction Test, ColorWriteMask ColorMask);

    private sealed class Variant
    {
        private (Shader? Shader, int Values, int Keywords) copied;

        public Variant(Request request)
        {
            Request = request;
            Material = new Material(request.Source) { HideFlags = HideFlags.HideAndDontSave };
            FollowSource();
        }

        public Request Request { get; }

        public Material Material { get; }

        public int Holders { get; set; }

        public void FollowSource()
        {
            var source = Request.Source;
            if (!Change.Set(ref copied, (source.Shader, source.Properties.Version, source.KeywordSet.Version)))
                return;

            Material.Shader = source.Shader;
            Material.CopyPropertiesFrom(source);
            Material.SetInt("_Stencil", Request.Reference);
            Material.SetInt("_StencilOp", (int)Request.Operation);
            Material.SetInt("_StencilComp", (int)Request.Test);
            Material.SetInt("_ColorMask", (int)Request.ColorMask);
            Material.SetKeyword(AlphaClipKeyword, Request.Operation != StencilOperation.Keep);
        }
    }
}

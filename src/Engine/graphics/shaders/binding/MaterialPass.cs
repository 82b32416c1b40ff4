namespace Engine;

/// <summary>A pass as one material draws it. Keywords and state are worked out again only after a change.</summary>
internal sealed class MaterialPass(Material material, ShaderPass pass)
{
    private (int Version, ulong Bits) keywords;
    private int? stateVersion;
    private RenderState state;

    public ShaderPass Pass => pass;

    public ref readonly RenderState State
    {
        get
        {
            if (stateVersion != material.Properties.Version)
                (stateVersion, state) = (material.Properties.Version, pass.State.Resolve(material));
            return ref state;
        }
    }

    public ShaderVariant? SelectVariant(DrawKeywords draw)
    {
        if (keywords.Version != material.KeywordSet.Version)
            keywords = (material.KeywordSet.Version, pass.BitsOf(material.KeywordSet));
        return pass.Select(keywords.Bits, draw);
    }
}

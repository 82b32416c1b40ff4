namespace Engine;

/// <summary>Where a draw or a dispatch finds its values, the strongest source first.</summary>
internal readonly record struct ValueSources(
    MaterialPropertyBlock? Block, MaterialPropertyBlock? Lighting, MaterialPropertyBlock Own)
{
    /// <summary>Versions only grow, so for the same sources the sum changes when any value does.</summary>
    public int Version => (Block?.Version ?? 0) + (Lighting?.Version ?? 0) + Own.Version + Shader.Globals.Version;

    /// <param name="declared">The shader's default, which leaves no room for a global.</param>
    public PropertyValue? Find(int id, PropertyValue? declared) =>
        Block?.Find(id) ?? Lighting?.Find(id) ?? Own.Find(id) ?? declared ?? Shader.Globals.Find(id);
}

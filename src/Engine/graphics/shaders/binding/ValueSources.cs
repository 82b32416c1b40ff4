namespace Engine;

/// <summary>Where a draw or a dispatch finds its values, the strongest source first.</summary>
internal readonly record struct ValueSources(
    MaterialPropertyBlock? Block, MaterialPropertyBlock? Lighting, MaterialPropertyBlock Own)
{
    /// <summary>
    /// The version of the sources apart from the globals. Versions only grow, so for the same sources the sum changes
    /// when any of their values does.
    /// </summary>
    public int LocalVersion => (Block?.Version ?? 0) + (Lighting?.Version ?? 0) + Own.Version;

    /// <param name="declared">The shader's default, which leaves no room for a global.</param>
    public PropertyValue? Find(int id, PropertyValue? declared) => FindLocal(id, declared) ?? Shader.Globals.Find(id);

    /// <summary>The value that hides any global of that name, if a source apart from the globals has one.</summary>
    public PropertyValue? FindLocal(int id, PropertyValue? declared) =>
        Block?.Find(id) ?? Lighting?.Find(id) ?? Own.Find(id) ?? declared;
}

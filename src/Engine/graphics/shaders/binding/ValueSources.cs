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
}

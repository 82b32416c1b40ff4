namespace Engine;

/// <summary>The targets that commands hold under a property id, each also the global texture of that id.</summary>
internal static class Temporaries
{
    private static readonly Dictionary<int, RenderTexture> held = [];

    public static void Get(int id, in RenderTextureDescriptor descriptor, FilterMode filter)
    {
        // Asking again for the same keeps the contents.
        if (!held.TryGetValue(id, out var texture) || texture == null || texture.Descriptor != descriptor)
        {
            Release(id);
            held[id] = texture = RenderTexture.GetTemporary(descriptor);
        }

        (texture.FilterMode, texture.WrapMode) = (filter, TextureWrapMode.Clamp);
        Shader.Globals.SetTexture(id, texture);
    }

    /// <summary>The temporary of this id, or else the global texture.</summary>
    public static Texture? Find(int id) =>
        held.TryGetValue(id, out var texture) ? texture : Shader.Globals.GetTexture(id);

    public static void Release(int id)
    {
        if (!held.Remove(id, out var texture))
            return;

        if (Shader.Globals.GetTexture(id) == texture)
            Shader.Globals.SetTexture(id, null);
        RenderTexture.ReleaseTemporary(texture);
    }

    public static void ReleaseAll()
    {
        foreach (var (id, _) in held)
            Release(id);
    }
}

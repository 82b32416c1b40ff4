namespace Engine;

/// <summary>The targets that commands hold under a property id, each also the global texture of that id.</summary>
internal static class Temporaries
{
    private static readonly Stack<Dictionary<int, RenderTexture>> outer = new();
    private static readonly Stack<Dictionary<int, RenderTexture>> spare = new();

    private static Dictionary<int, RenderTexture> held = [];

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

    /// <summary>
    /// Starts the temporaries of a camera drawn inside another's render. The outer camera's stay held, and an id that
    /// both use names the inner camera's texture until <see cref="EndScope"/>.
    /// </summary>
    public static void BeginScope()
    {
        outer.Push(held);
        held = spare.Count > 0 ? spare.Pop() : [];
    }

    /// <summary>Frees the inner camera's temporaries and makes the outer camera's the global textures again.</summary>
    public static void EndScope()
    {
        if (outer.Count == 0)
            return;

        ReleaseAll();
        spare.Push(held);
        held = outer.Pop();
        foreach (var (id, texture) in held)
            Shader.Globals.SetTexture(id, texture);
    }
}

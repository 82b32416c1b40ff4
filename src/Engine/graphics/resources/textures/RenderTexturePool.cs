namespace Engine;

/// <summary>Lends out render textures and keeps returned ones for a few frames.</summary>
internal static class RenderTexturePool
{
    // Effects come and go from frame to frame, so one idle frame does not mean unused.
    private const int IdleFramesBeforeRelease = 15;
    private const string DefaultName = "Temporary";

    private static readonly HashSet<RenderTexture> lent = [];
    private static readonly List<(RenderTexture Texture, int ReturnedAt)> idle = [];

    public static RenderTexture Rent(in RenderTextureDescriptor descriptor)
    {
        if (!TryTakeIdle(descriptor, out var texture))
        {
            texture = new RenderTexture(descriptor) { HideFlags = HideFlags.HideAndDontSave };
            texture.Destroyed += static destroyed => lent.Remove((RenderTexture)destroyed);
        }

        texture.Name = DefaultName;
        (texture.FilterMode, texture.WrapMode) = (FilterMode.Bilinear, TextureWrapMode.Clamp);
        (texture.MipMapBias, texture.AnisoLevel) = (0, 1);
        lent.Add(texture);
        return texture;
    }

    public static void Return(RenderTexture? texture)
    {
        if (texture != null && lent.Remove(texture))
            idle.Add((texture, Time.FrameCount));
    }

    public static void ReleaseIdle()
    {
        while (idle.Count > 0 && Time.FrameCount - idle[0].ReturnedAt >= IdleFramesBeforeRelease)
        {
            EngineObject.DestroyImmediate(idle[0].Texture);
            idle.RemoveAt(0);
        }
    }

    public static void Clear()
    {
        foreach (var (texture, _) in idle)
            EngineObject.DestroyImmediate(texture);
        idle.Clear();
        lent.Clear();
    }

    // The newest first, so that those beyond the frame's need grow old and go.
    private static bool TryTakeIdle(in RenderTextureDescriptor descriptor, out RenderTexture texture)
    {
        for (var i = idle.Count - 1; i >= 0; i--)
        {
            texture = idle[i].Texture;
            if (texture != null && texture.Descriptor == descriptor)
            {
                idle.RemoveAt(i);
                return true;
            }
        }

        texture = null!;
        return false;
    }
}

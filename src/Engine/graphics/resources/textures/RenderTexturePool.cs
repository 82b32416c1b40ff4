using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Lends out render textures and keeps returned ones for a while. A kind of texture that is needed again only after
/// a longer gap, such as the targets of a camera drawn every few seconds, is kept for twice that gap from then on, so
/// that something drawn at a steady cadence reuses what it made instead of making it anew each time.
/// </summary>
internal static class RenderTexturePool
{
    // Effects come and go from frame to frame, so one idle frame does not mean unused.
    private const int IdleFramesBeforeRelease = 15;

    // A need that comes back less often than this is not worth the memory of waiting for it.
    private const int MostIdleFramesKept = 600;
    private const string DefaultName = "Temporary";

    private static readonly HashSet<RenderTexture> lent = [];
    private static readonly List<(RenderTexture Texture, int ReturnedAt, int KeepFrames)> idle = [];
    private static readonly Dictionary<RenderTextureDescriptor, Demand> demands = [];

    public static RenderTexture Rent(in RenderTextureDescriptor descriptor)
    {
        Learn(descriptor);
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
        if (texture == null || !lent.Remove(texture))
            return;

        ref var demand = ref CollectionsMarshal.GetValueRefOrNullRef(demands, texture.Descriptor);
        var keep = Unsafe.IsNullRef(ref demand) ? IdleFramesBeforeRelease : demand.KeepFrames;
        if (!Unsafe.IsNullRef(ref demand))
            demand.LastUsed = Time.FrameCount;
        idle.Add((texture, Time.FrameCount, keep));
    }

    public static void ReleaseIdle()
    {
        var frame = Time.FrameCount;
        for (var i = idle.Count - 1; i >= 0; i--)
        {
            var (texture, returnedAt, keep) = idle[i];
            if (frame - returnedAt < keep)
                continue;
            EngineObject.DestroyImmediate(texture);
            idle.RemoveAt(i);
        }

        foreach (var (descriptor, demand) in demands)
        {
            if (frame - demand.LastUsed > MostIdleFramesKept)
                demands.Remove(descriptor);
        }
    }

    public static void Clear()
    {
        foreach (var (texture, _, _) in idle)
            EngineObject.DestroyImmediate(texture);
        idle.Clear();
        lent.Clear();
        demands.Clear();
    }

    // A kind that was last used longer ago than its textures are kept shows the gap at which it is needed.
    private static void Learn(in RenderTextureDescriptor descriptor)
    {
        var frame = Time.FrameCount;
        ref var demand = ref CollectionsMarshal.GetValueRefOrAddDefault(demands, descriptor, out var known);
        if (!known)
            demand = new Demand { KeepFrames = IdleFramesBeforeRelease };
        else if (frame - demand.LastUsed is var gap && gap >= demand.KeepFrames && gap < MostIdleFramesKept)
            demand.KeepFrames = Math.Min(2 * gap, MostIdleFramesKept);
        demand.LastUsed = frame;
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

    /// <summary>When textures of one kind were last lent or returned, and how long a returned one is kept.</summary>
    private struct Demand
    {
        public int LastUsed;
        public int KeepFrames;
    }
}

using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What one view sees. Results may be kept beside later ones, but only until the frame ends.</summary>
public sealed partial class CullingResults
{
    private static readonly List<CullingResults> pool = [];
    private static readonly HashSet<(Camera, GameObject)> announced = [];
    private static int lentCount;

    private readonly List<VisibleRenderer> renderers = [];
    private readonly List<VisibleLight> lights = [];
    private readonly List<int> lightIndexMap = [];
    private readonly List<ReflectionProbe> probes = [];
    private CullingParameters parameters;

    private CullingResults()
    {
    }

    public ReadOnlySpan<VisibleRenderer> VisibleRenderers => CollectionsMarshal.AsSpan(renderers);

    /// <summary>The directional lights, then the others from the nearest to the farthest.</summary>
    public ReadOnlySpan<VisibleLight> VisibleLights => CollectionsMarshal.AsSpan(lights);

    /// <summary>
    /// For each visible light, the number by which shaders know it; at first its own place. A pipeline rewrites this
    /// in place, and −1 keeps a light out of every object's list.
    /// </summary>
    public Span<int> LightIndexMap => CollectionsMarshal.AsSpan(lightIndexMap);

    /// <summary>The most important first.</summary>
    public ReadOnlySpan<ReflectionProbe> VisibleReflectionProbes => CollectionsMarshal.AsSpan(probes);

    internal ref readonly CullingParameters Parameters => ref parameters;

    internal static CullingResults Cull(in CullingParameters parameters)
    {
        if (lentCount == pool.Count)
            pool.Add(new CullingResults());
        var results = pool[lentCount++];
        results.Fill(parameters);
        return results;
    }

    /// <summary>Takes back all results, which then hold on to no object.</summary>
    internal static void EndFrame()
    {
        while (lentCount > 0)
            pool[--lentCount].Clear();
        announced.Clear();
    }

    private void Fill(in CullingParameters view)
    {
        parameters = view;
        var volume = new PlaneSet(view.Planes);
        RendererIndex.Find(volume, view.CullingMask, except: ShadowCastingMode.ShadowsOnly, renderers);
        AnnounceRenderers();
        if ((view.Options & CullingOptions.Lights) != 0)
            FindLights();
        if ((view.Options & CullingOptions.ReflectionProbes) != 0)
            ReflectionProbe.FindIn(volume, probes);
    }

    private void AnnounceRenderers()
    {
        var frame = Time.FrameCount;
        foreach (ref readonly var visible in VisibleRenderers)
            RendererIndex.MarkSeen(visible, frame);
        if (GameObject.AllWillRenderListeners == 0)
            return;

        foreach (ref readonly var visible in VisibleRenderers)
        {
            if (visible.Renderer.GameObject.WillRenderListeners > 0 && IsFirstSight(visible.Renderer))
                visible.Renderer.GameObject.SendToEnabled(Callback.WillRender);
        }
    }

    // A pipeline may cull one camera several times, for mirrors and projectors, but listeners hear of it once.
    private bool IsFirstSight(Renderer renderer) => announced.Add((parameters.Camera, renderer.GameObject));

    private void FindLights()
    {
        foreach (var light in Light.All)
        {
            if (!IsVisible(light))
                continue;

            lights.InsertInOrder(new VisibleLight(light, parameters.Origin), static (a, b) => a.Rank < b.Rank);
            lightIndexMap.Add(lightIndexMap.Count);
        }
    }

    private bool IsVisible(Light light) =>
        light.Intensity > 0
        && light.BakeType != LightBakeType.Baked
        && parameters.CullingMask.Contains(light.GameObject.Layer)
        && (light.Type == LightType.Directional
            || Frustum.Intersects(parameters.Planes, light.Transform.Position, light.Range));

    private void Clear()
    {
        parameters = default;
        renderers.Clear();
        lights.Clear();
        lightIndexMap.Clear();
        probes.Clear();
        casters.Clear();
        castersLight = NoLight;
    }
}

/// <summary>A renderer that a cull found, with the box and the layer that it had then.</summary>
public readonly record struct VisibleRenderer(Renderer Renderer, Bounds Bounds, int Layer)
{
    /// <summary>Where the cull found it in the index of renderers.</summary>
    internal int Place { get; init; } = RendererIndex.Absent;
}

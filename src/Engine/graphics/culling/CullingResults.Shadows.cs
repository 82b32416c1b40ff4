using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class CullingResults
{
    private const int NoLight = -1;
    private const int MostCascades = 4;

    // Found on demand, for one light at a time: most lights never draw a shadow.
    private readonly List<VisibleRenderer> casters = [];
    private int castersLight = NoLight;
    private Bounds casterBounds;

    /// <summary>Finds the box around all whose shadows from that visible light may be seen, on screen or off.</summary>
    public bool TryGetShadowCasterBounds(int light, out Bounds bounds)
    {
        var found = !GetShadowCasters(light).IsEmpty;
        bounds = found ? casterBounds : default;
        return found;
    }

    /// <summary>Fits a directional light's shadow map around one slice of the view.</summary>
    /// <param name="ratios">Where the first three cascades end, as fractions of the shadow distance.</param>
    /// <param name="resolution">The side of the map, in texels.</param>
    /// <param name="nearOffset">Room to leave in front of the nearest caster.</param>
    /// <returns>False for another type of light, without casters, or when the slice is empty.</returns>
    public bool TryFitCascade(
        int light, int cascade, int count, Vector3 ratios, int resolution, float nearOffset, out ShadowSplit split)
    {
        split = default;
        if (count > MostCascades || cascade < 0 || cascade >= count || resolution <= 2 * ShadowFitting.Margin)
            return false;
        if (GetShadowCasters(light).IsEmpty || lights[light].Type != LightType.Directional)
            return false;

        var from = cascade == 0 ? 0 : ratios[cascade - 1];
        var to = cascade == count - 1 ? 1 : ratios[cascade];
        if (!(from <= to))
            return false;

        split = ShadowFitting.Cascade(lights[light], SliceSphere(from, to), resolution, casterBounds, nearOffset);
        return true;
    }

    /// <returns>False for another type of light, or without casters.</returns>
    public bool TryFitSpotShadow(int light, out ShadowSplit split)
    {
        var fits = !GetShadowCasters(light).IsEmpty && lights[light].Type == LightType.Spot;
        split = fits ? ShadowFitting.Spot(lights[light]) : default;
        return fits;
    }

    internal ReadOnlySpan<VisibleRenderer> GetShadowCasters(int light)
    {
        if (!CastsShadows(light))
            return [];

        if (light != castersLight)
            FindCasters(VisibleLights[light]);
        castersLight = light;
        return CollectionsMarshal.AsSpan(casters);
    }

    private float ShadowRange =>
        MathF.Min(parameters.ShadowDistance, parameters.Camera.FarClipPlane) - parameters.Camera.NearClipPlane;

    private bool CastsShadows(int light) =>
        light >= 0 && light < lights.Count
        && (parameters.Options & CullingOptions.ShadowCasters) != 0
        && lights[light].Light.Shadows != LightShadows.None
        && QualitySettings.Shadows != ShadowQuality.Disable
        && ShadowRange > 0;

    private Vector4 SliceSphere(float from, float to)
    {
        var near = parameters.Camera.NearClipPlane;
        return ShadowFitting.SliceSphere(parameters.Camera, near + from * ShadowRange, near + to * ShadowRange);
    }

    private void FindCasters(in VisibleLight light)
    {
        casters.Clear();
        var layers = parameters.CullingMask & light.Light.CullingMask;
        var volume = ShadowFitting.CasterVolume(light, SliceSphere(0, 1));
        RendererIndex.Find(volume, layers, except: ShadowCastingMode.Off, casters);
        if (light.Type == LightType.Directional)
            KeepCastersThatShadeTheView(light.Direction);

        casterBounds = casters.Count > 0 ? casters[0].Bounds : default;
        foreach (var caster in casters)
            casterBounds.Encapsulate(caster.Bounds);
    }

    // A shadow cannot come in through a side of the view that the light leaves by.
    private void KeepCastersThatShadeTheView(Vector3 direction)
    {
        Span<Plane> exits = stackalloc Plane[Frustum.PlaneCount];
        for (var i = 0; i < exits.Length; i++)
            exits[i] = Vector3.Dot(parameters.Planes[i].Normal, direction) <= 0 ? parameters.Planes[i] : default;

        var (volume, kept) = (new PlaneSet(exits), 0);
        for (var i = 0; i < casters.Count; i++)
        {
            if (volume.Intersects(casters[i].Bounds))
                casters[kept++] = casters[i];
        }
        casters.RemoveRange(kept, casters.Count - kept);
    }
}

/*
 * Checks two full-screen effects by comparing one pixel before and after each is registered. Each
 * test takes a clear frame through Rendered, calls Add to hook a feature onto the fixture's
 * camera, and renders again. Add keeps the feature in a field that Dispose uses to unregister it
 * from the shared Features instance.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

/// <summary>The height fog and underwater passes, read back from the camera's picture.</summary>
public sealed class AtmosphereFeatureTests : PostChainFixture
{
    private static readonly Vector2Int onQuad = new(10, 10);

    private IFeature? added;

    [Fact]
    public void Height_fog_sinks_what_lies_low_and_far_into_the_fog_colour_and_a_fog_without_material_does_nothing()
    {
        var clear = Rendered(onQuad);
        Add(new HightFog(null));
        AssertColor(clear, Rendered(onQuad));
        // Add overwrites the field, so the first fog must be removed here; otherwise it would stay
        // registered after the test.
        Features.Instance.RemoveFeature(added);

        var fog = MaterialOf("Atmosphere/HeightFog");
        fog.SetColor("_FogColor", new Color(0, 1, 0));
        fog.SetVector("_FogHeight", new Vector4(-1000, 1000, 0, 0));
        fog.SetVector("_FogDistance", new Vector4(-1, 0, 1, 0));
        Add(new HightFog(fog));

        var fogged = Rendered(onQuad);
        // The fog colour is pure green, so fogging must raise green and pull the red ground down.
        Assert.True(fogged.G > clear.G + 0.3f && fogged.R < clear.R - 0.1f, $"{fogged} against {clear}");
        Assert.Equal(AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap, added!.GetAttributeFlag(null!));
    }

    [Fact]
    public void Underwater_tints_the_picture_toward_the_waters_colour()
    {
        var clear = Rendered(onQuad);
        var water = MaterialOf("Atmosphere/UnderWater");
        water.SetColor("_WaterColor", new Color(0, 0.3f, 0.8f));
        Add(new UnderWater(water));

        var under = Rendered(onQuad);
        Assert.True(under.B > clear.B + 0.2f && under.R < clear.R - 0.1f, $"{under} against {clear}");
    }

    public override void Dispose()
    {
        // Removed before the base fixture is torn down.
        Features.Instance.RemoveFeature(added);
        base.Dispose();
    }

    private void Add(IFeature feature)
    {
        Features.Instance.AddFeature(feature, Camera, PassEvent.BeforeRenderingPostProcessing, false, null);
        added = feature;
    }
}

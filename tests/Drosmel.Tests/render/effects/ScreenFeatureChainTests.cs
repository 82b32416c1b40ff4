/*
 * Runs the blur, grab and snapshot blur features in a camera's real frame and compares single
 * pixels. Add registers a feature just before post-processing and remembers it, Rendered gives the
 * camera's pixel, and PixelAt reads the feature's own target. Dispose takes the remembered
 * features out again.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

/// <summary>The screen features at a camera's pass event, read back from the camera's target and their own.</summary>
public sealed class ScreenFeatureChainTests : PostChainFixture
{
    /// <summary>
    /// Three pixels right of (32, 32), where a blur raises the green of the sharp picture.
    /// </summary>
    private static readonly Vector2Int beside = new(35, 32);

    private readonly List<IFeature> added = [];
    private readonly RenderTexture copy = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));

    [Fact]
    public void Blur_softens_the_picture_in_place_or_only_the_callers_target()
    {
        var sharp = Rendered(beside);
        var blur = Add(new Blur { blurFactor = 40 });
        var soft = Rendered(beside);
        Assert.True(soft.G > sharp.G + 0.2f, $"{soft} against {sharp}");

        // With a destination set, the same feature must leave the camera's picture sharp and write
        // its blur to the copy only.
        blur.SetOverrideDestRt(copy);
        AssertColor(sharp, Rendered(beside));
        Assert.True(PixelAt(copy, beside.X, beside.Y).G > sharp.G + 0.2f);
    }

    [Fact]
    public void Grab_copies_the_picture_into_the_callers_target()
    {
        Add(new Grab()).SetOverrideDestRt(copy);
        var drawn = Rendered(beside);
        AssertColor(drawn, PixelAt(copy, beside.X, beside.Y));
        AssertColor(Rendered(new(32, 32)), PixelAt(copy, 32, 32));
    }

    [Fact]
    public void Snapshot_blur_leaves_a_softened_copy_and_the_picture_alone()
    {
        var sharp = Rendered(beside);
        var feature = Add(new BlurNewR7("Snap"));
        feature.SetValueAll(radius: 4, iteration: 3);
        feature.SetOverrideDestRt(copy);

        AssertColor(sharp, Rendered(beside));
        Assert.True(PixelAt(copy, beside.X, beside.Y).G > sharp.G + 0.03f);
        Assert.InRange(PixelAt(copy, 32, 32).G, 0.03f, 0.5f);
        // Passing null shows that this feature's flags do not depend on the context.
        Assert.Equal(AttributeFlag.Intermediate | AttributeFlag.SingleInPassEvent, feature.GetAttributeFlag(null!));
    }

    public override void Dispose()
    {
        // Features.Instance outlives the test, so a feature left in it could run in later ones.
        // Removal comes before the base class tears down its own objects.
        foreach (var feature in added)
            Features.Instance.RemoveFeature(feature);
        base.Dispose();
    }

    private T Add<T>(T feature) where T : IFeature
    {
        Features.Instance.AddFeature(feature, Camera, PassEvent.BeforeRenderingPostProcessing, false, null);
        added.Add(feature);
        return feature;
    }
}

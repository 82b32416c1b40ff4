/*
 * Checks curve and gradient evaluation against exact values worked out by hand. Each test builds
 * its own curve or gradient, and where it changes that object between assertions, the later
 * results rest on the earlier changes. Some keys are handed over out of time order, so sorting by
 * time is part of what is checked.
 */
namespace Engine.Tests;

public sealed class CurveTests
{
    [Fact]
    public void Slopes_shape_a_segment_in_units_of_time()
    {
        var arch = new AnimationCurve(new Keyframe(4, 0, InTangent: -2), new Keyframe(0, 0, OutTangent: 2));
        var step = new AnimationCurve(new Keyframe(0, 1, OutTangent: Mathf.Infinity), new Keyframe(1, 5));

        // A slope counts per unit of time: over this span of 4, slopes 2 and -2 weigh 8 and -8, so
        // time 1 gives 8 * 0.140625 + 8 * 0.046875 = 1.5.
        Assert.Equal([0, 1.5f, 2, 0], [arch.Evaluate(0), arch.Evaluate(1), arch.Evaluate(2), arch.Evaluate(4)]);
        Assert.Equal([1, 5], [step.Evaluate(0.99f), step.Evaluate(1)]);
    }

    [Theory]
    [InlineData(WrapMode.Default, 0, 8)]
    [InlineData(WrapMode.Loop, 6, 2)]
    [InlineData(WrapMode.PingPong, 2, 6)]
    public void Each_end_wraps_by_its_own_mode(WrapMode mode, float before, float after)
    {
        // The line rises by 2 per unit between times 1 and 5. Loop carries time 0 to 4, value 6,
        // while PingPong mirrors it to 2, value 2.
        var curve = AnimationCurve.Linear(1, 0, 5, 8);
        curve.PreWrapMode = mode;
        Assert.Equal([before, 8], [curve.Evaluate(0), curve.Evaluate(6)]);

        curve.PostWrapMode = mode;
        Assert.Equal([8, after], [curve.Evaluate(5), curve.Evaluate(6)]);
    }

    [Fact]
    public void A_curve_evaluates_while_it_is_built_key_by_key()
    {
        var curve = new AnimationCurve { PostWrapMode = WrapMode.Loop };
        Assert.Equal(0, curve.Evaluate(3));

        curve.AddKey(new Keyframe(2, 7));
        Assert.Equal(7, curve.Evaluate(3));

        Assert.Equal(0, curve.AddKey(new Keyframe(1, 4)));
        // A key at a time already taken replaces the old one, so the index is 1 and two keys
        // remain.
        Assert.Equal(1, curve.AddKey(new Keyframe(2, 6)));
        Assert.Equal([new Keyframe(1, 4), new Keyframe(2, 6)], curve.Keys);
    }

    [Fact]
    public void A_gradient_keys_colour_and_opacity_apart()
    {
        var gradient = new Gradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.5f));

        gradient.SetKeys([new(Color.Blue, 1), new(Color.Red, 0)], [new(1, 0.5f), new(0, 1)]);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 1), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(0.25f, 0, 0.75f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(Color.Blue.WithAlpha(0), gradient.Evaluate(2));

        gradient.Mode = GradientMode.Fixed;
        // Fixed takes the next key's colour without blending, hence blue already at 0.25.
        Assert.Equal([Color.Red, Color.Blue], [gradient.Evaluate(0), gradient.Evaluate(0.25f)]);
    }
}

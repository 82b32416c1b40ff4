/*
 * Tests plates that shrink with distance from the main camera, and names that stand over a target.
 * The constructor puts the camera at height 1, and Target uses the same height, so a target's z is
 * its distance. Plate hangs a canvas under the shared layer and gives it limits of 10 and 30.
 * Plates normally take turns over several frames, while assigning a target measures at once, so
 * tests either step long enough or assign again.
 */
using Engine.UI;

namespace Drosmel.Tests.World;

public sealed class FollowDistanceTests : EngineFixture
{
    private readonly Camera eye;
    private readonly Canvas layer;

    public FollowDistanceTests()
    {
        eye = new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 1, 0);
        layer = new GameObject("plates").AddComponent<Canvas>();
        // A non-zero base shows that plates add their own order to the layer's.
        layer.SortingOrder = 100;
    }

    /// <summary>
    /// 20 is halfway between 10 and 30 and gives 0.5. 31 is past the limit, and -20 is behind the
    /// camera although its distance alone would show it.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(20, 0.5f)]
    [InlineData(31, 0)]
    [InlineData(-20, 0)]
    public void Plate_is_full_near_sized_by_the_curve_between_and_gone_far_or_behind(float z, float scale)
    {
        var plate = Plate(Target(z));
        Step(2);

        Assert.Equal(scale, plate.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Shown_plate_fades_to_its_new_size_over_the_fade_time_or_at_once_without_one()
    {
        var target = Target(5);
        var plate = Plate(target);
        var sudden = Plate(target);
        sudden.fadeTime = 0;
        Step(3);

        target.Position = new Vector3(0, 1, 20);
        // After two frames the default plate is still between 1 and 0.5, while the one with no
        // fade time is already there.
        Step(2);
        Assert.InRange(plate.Transform.LocalScale.X, 0.6f, 0.99f);
        Assert.Equal(0.5f, sudden.Transform.LocalScale.X, 3);
        StepSeconds(0.5);
        Assert.Equal(0.5f, plate.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// At 15 the plate is a quarter of the way from 10 to 30, so the falling line gives 0.75 and
    /// the order is 100 + 750. At 15.01 the scale follows to 0.7495, but the order must not change
    /// for so small a step.
    /// </summary>
    [Fact]
    public void Nearer_plates_draw_in_front_and_a_tiny_change_keeps_the_order()
    {
        var target = Target(15);
        var plate = Plate(target, AnimationCurve.Linear(0, 1, 1, 0));
        var canvas = plate.GetComponent<Canvas>()!;
        Step();

        plate.TargetTransform = target;
        Assert.Equal(0.75f, plate.Transform.LocalScale.X, 4);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(100 + 750, canvas.SortingOrder);

        target.Position = new Vector3(0, 1, 15.01f);
        // Assigning the same target again forces a new measurement without a frame.
        plate.TargetTransform = target;
        Assert.Equal(0.7495f, plate.Transform.LocalScale.X, 4);
        Assert.Equal(100 + 750, canvas.SortingOrder);
    }

    [Fact]
    public void Plates_take_turns_to_measure_and_stay_put_while_nothing_moves()
    {
        var targets = Enumerable.Range(0, 4).Select(_ => Target(5)).ToArray();
        var plates = targets.Select(target => Plate(target)).ToArray();
        Step(8);
        // A size set by hand survives only if plates whose target and camera are still are not
        // written to again.
        plates[0].Transform.LocalScale = Vector3.One * 0.3f;
        Step(8);
        Assert.Equal(0.3f, plates[0].Transform.LocalScale.X);

        foreach (var target in targets)
            target.Position = new Vector3(0, 1, 31);
        // Holds the first frame in which each plate was seen hidden; 0 means not yet.
        var hiddenAt = new int[4];
        for (var frame = 1; frame <= 4; frame++)
        {
            Step();
            for (var i = 0; i < 4; i++)
            {
                if (hiddenAt[i] == 0 && plates[i].Transform.LocalScale.X == 0)
                    hiddenAt[i] = frame;
            }
        }

        // One plate is measured per frame. Sorting leaves open which goes first.
        Assert.Equal([1, 2, 3, 4], hiddenAt.Order());
    }

    [Fact]
    public void Attached_name_stands_over_its_target_in_its_parent_space_and_hides_with_it()
    {
        var space = new GameObject("world canvas").Transform;
        (space.Position, space.LocalScale) = (new Vector3(10, 0, 0), Vector3.One * 2);
        var scale = new GameObject("scale").Transform;
        scale.LocalScale = Vector3.One * 0.5f;
        var target = new GameObject("head").Transform;
        target.Position = new Vector3(12, 4, 0);
        var name = new GameObject("name").AddComponent<UIAttachName>();
        name.Transform.SetParent(space, false);
        (name.target, name.parent) = (target, scale);

        Step();
        AssertNear.Equal(new Vector3(1, 2, 0), name.Transform.LocalPosition);
        AssertNear.Equal(Vector3.One * 0.5f, name.Transform.LocalScale);

        target.GameObject.SetActive(false);
        Step();
        Assert.Equal(Vector3.Zero, name.Transform.LocalScale);

        target.GameObject.SetActive(true);
        // OutVisible keeps the name hidden and stops it following, although its target is active
        // again and has moved.
        name.OutVisible();
        target.Position = new Vector3(20, 0, 0);
        Step();
        Assert.Equal(Vector3.Zero, name.Transform.LocalScale);
        AssertNear.Equal(new Vector3(1, 2, 0), name.Transform.LocalPosition);
    }

    private static Transform Target(float z)
    {
        var target = new GameObject("villager").Transform;
        target.Position = new Vector3(0, 1, z);
        return target;
    }

    private UIFollowDistance Plate(Transform target, AnimationCurve? curve = null)
    {
        var plate = new GameObject("plate").AddComponent<RectTransform>();
        plate.SetParent(layer.Transform, false);
        plate.GameObject.AddComponent<Canvas>();
        var distance = plate.GameObject.AddComponent<UIFollowDistance>();
        (distance.minDistance, distance.maxDistance) = (10, 30);
        if (curve != null)
            (distance.animationCurve = DataAsset.Create<UIFollowDistanceAnimationCurve>()).curve = curve;
        distance.TargetTransform = target;
        return distance;
    }
}

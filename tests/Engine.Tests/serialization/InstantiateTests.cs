/*
 * Checks what Instantiate copies, what it shares with the original, and in which state a copy
 * wakes. The originals are mostly gadgets of the dormant hero template, so a WokeAt value on a
 * copy comes from the copy's own awake.
 */
namespace Engine.Tests.Serialization;

public sealed class InstantiateTests : SerializationFixture
{
    // The first few copies of a type are made through reflection, and later ones by emitted code.
    [Fact]
    public void Copy_is_deep_and_its_inner_references_point_at_itself()
    {
        var original = LoadHero().GetComponent<Gadget>()!;
        // Scratch is marked NonSerialized, so copies have to show its default 0 instead.
        original.Scratch = 5;

        // A lower count could end before the emitted code takes over and leave it untested.
        for (var i = 0; i < 6; i++)
        {
            var copy = EngineObject.Instantiate(original);

            AssertIsHero(copy.GameObject);
            Assert.Equal(("hero(Clone)", 0), (copy.Name, copy.Scratch));
            Assert.NotNull(copy.WokeAt);

            // Changes an array, a nested object, a list and a curve of the copy; one shared by
            // mistake would show up in the original.
            copy.Weights[0] = copy.Range.Max = 0;
            copy.Points.Clear();
            copy.Curve!.RemoveKey(0);
            AssertIsHero(original.GameObject);
        }
    }

    [Fact]
    public void Copy_of_a_branch_keeps_references_that_lead_out_and_records_that_loop()
    {
        var hand = LoadHero().Transform.Find("Arm/Hand")!;
        var original = hand.GetComponents<Gadget>()[1];
        var burn = new Burn();
        (original.Target, original.Effects) = (hand.Root.GameObject, [burn.Next = burn]);

        var copy = EngineObject.Instantiate(original);

        Assert.Equal("second", copy.Label);
        // The hero's root lies outside the copied hand, so the reference stays as it is, while the
        // effects belong to the gadget and are copied, loop included.
        Assert.Same(original.Target, copy.Target);
        Assert.NotSame(burn, copy.Effects[0]);
        Assert.Same(copy.Effects[0], ((Burn)copy.Effects[0]!).Next);
    }

    [Fact]
    public void Copy_is_in_place_when_it_wakes_and_sleeps_under_an_inactive_parent()
    {
        var original = LoadHero().GetComponent<Gadget>()!;
        var parent = new GameObject("parent").Transform;
        parent.Position = new(10, 0, 0);

        // By default the local position (1, 2, 3) is kept, which under a parent at x = 10 gives 11
        // in the world. The other two calls set the world position, either the old one or the one
        // passed in.
        Assert.Equal(new Vector3(11, 2, 3), EngineObject.Instantiate(original, parent).WokeAt);
        Assert.Equal(new Vector3(1, 2, 3), EngineObject.Instantiate(original, parent, keepWorldPose: true).WokeAt);
        Assert.Equal(Vector3.Up, EngineObject.Instantiate(original, Vector3.Up, Quaternion.Identity, parent).WokeAt);
        parent.GameObject.SetActive(false);
        Assert.Null(EngineObject.Instantiate(original, parent).WokeAt);
        Assert.Equal(4, parent.ChildCount);
    }

    [Fact]
    public void Data_asset_is_enabled_after_copying_and_a_destroyed_one_is_refused()
    {
        var original = DataAsset.Create<Rules>();
        original.Speed = 9;

        // Rules notes its Speed in OnEnable, so 9 shows that the fields were filled before that
        // call.
        Assert.Equal(9, EngineObject.Instantiate(original).SpeedWhenEnabled);
        EngineObject.DestroyImmediate(original);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(original));
    }
}

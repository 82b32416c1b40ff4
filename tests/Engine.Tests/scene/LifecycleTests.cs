/*
 * Runs small object trees for a few frames and compares the exact order of the callbacks they got.
 * Spawn puts a Recorder on an inactive object and then activates it, so that waking also lands in
 * the one journal list that a test's recorders share. A react delegate lets a test change things
 * from inside a callback, and Act turns a word into such a change. TakeJournal joins the entries
 * and empties the list.
 */
namespace Engine.Tests;

public sealed class LifecycleTests : EngineFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Rows rely on two steps being run. With "update" and "toggle" the act fires in both frames,
    /// so "update disable enable" comes twice. Plain "destroy" lets the frame finish first, while
    /// "destroy now" in awake ends the object before it was enabled, so no "disable" appears.
    /// </summary>
    [Theory]
    [InlineData("none", "", "awake enable start update update")]
    [InlineData("awake", "disable", "awake")]
    [InlineData("awake", "toggle", "awake enable start update update")]
    [InlineData("awake", "deactivate", "awake")]
    [InlineData("awake", "destroy now", "awake destroy")]
    [InlineData("awake", "destroy", "awake enable start update disable destroy")]
    [InlineData("enable", "disable", "awake enable disable")]
    [InlineData("enable", "destroy object now", "awake enable disable destroy")]
    [InlineData("start", "disable", "awake enable start disable")]
    [InlineData("start", "toggle", "awake enable start disable enable update update")]
    [InlineData("update", "toggle", "awake enable start update disable enable update disable enable")]
    [InlineData("update", "destroy object now", "awake enable start update disable destroy")]
    public void Behaviour_may_change_its_own_state_inside_a_callback(string inside, string act, string expected)
    {
        Spawn("a", react: (self, callback) =>
        {
            if (callback == inside)
                Act(self, act);
        });
        Step(2);

        Assert.Equal(expected, TakeJournal().Replace("a.", ""));
    }

    [Fact]
    public void Others_added_or_removed_during_an_update_keep_the_order()
    {
        // Stays null until b exists, and compares equal to null again once b is destroyed, so the
        // reaction acts in the first frame only.
        Recorder? doomed = null;
        Spawn("a", react: (_, callback) =>
        {
            if (callback != "update" || doomed == null)
                return;
            EngineObject.DestroyImmediate(doomed);
            Spawn("new");
        });
        doomed = Spawn("b");
        Spawn("c");
        journal.Clear();
        Step(2);

        // In the first frame b goes before its own update. The newcomer wakes and is enabled at
        // once, starts after c has updated, and gets its first update a frame later.
        Assert.Equal(
            "a.start b.start c.start a.update b.disable b.destroy new.awake new.enable c.update new.start "
            + "a.update c.update new.update",
            TakeJournal());
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        Spawn("a", react: (_, callback) => throw new InvalidOperationException($"broke in {callback}"));
        Spawn("b");
        Step();

        Assert.EndsWith("a.update b.update", TakeJournal());
        EngineObject.DestroyImmediate(GameObject.Find("a"));
        // Six errors come from awake, enable, start, update, disable and destroy, the last two
        // raised by destroying a.
        Assert.Equal(6, ExpectError("broke in"));
    }

    [Fact]
    public void Object_that_was_never_active_never_wakes_but_its_holders_hear_of_its_end()
    {
        var recorder = Recorder.AddTo(Inactive("a"), journal);
        var byObject = new Dictionary<EngineObject, int> { [recorder] = 1 };
        recorder.Destroyed += gone => byObject.Remove(gone);

        EngineObject.Destroy(recorder.GameObject);
        Assert.True(recorder != null);
        Step();

        Assert.True(recorder == null);
        Assert.Empty(byObject);
        Assert.Empty(journal);
    }

    [Fact]
    public void Tree_is_wholly_inactive_in_disable_and_wholly_readable_in_destroy()
    {
        var parent = Spawn("parent");
        Spawn("child", parent, (self, callback) =>
        {
            if (callback == "disable")
                Assert.False(self.IsActiveAndEnabled || parent.IsActiveAndEnabled);
            // The parent has had its own destroy callback by now, yet the child can still reach it
            // and its components.
            if (callback == "destroy")
                Assert.Same(parent, self.Transform.Parent!.GetComponent<Recorder>());
        });
        journal.Clear();
        EngineObject.DestroyImmediate(parent.GameObject);

        Assert.Equal("parent.disable child.disable parent.destroy child.destroy", TakeJournal());
        Assert.Empty(Scenes.Active.GetRoots());
    }

    [Fact]
    public void Child_moved_away_by_a_dying_parent_lives_on()
    {
        var parent = Spawn("parent", react: (self, callback) =>
        {
            // Destroy callbacks go from parent to child, so the child can still leave here, before
            // its turn comes.
            if (callback == "destroy")
                self.Transform.GetChild(0).SetParent(null);
        });
        var child = Spawn("child", parent);
        EngineObject.DestroyImmediate(parent.GameObject);

        Assert.True(child != null && child.IsActiveAndEnabled);
    }

    [Fact]
    public void Reparenting_tells_the_whole_subtree_and_follows_the_new_parents_activity()
    {
        var top = Spawn("top");
        Spawn("below", top);
        journal.Clear();
        top.Transform.SetParent(Inactive("shelf").Transform);

        Assert.Equal("top.disable below.disable top.parent below.parent", TakeJournal());
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        var target = new GameObject();
        EngineObject.Destroy(target, delay: 0.5f);
        // With game time standing still, a whole second of steps takes nothing off the delay.
        Time.TimeScale = 0;
        StepSeconds(1);
        Assert.False(target.IsDestroyed);

        Time.TimeScale = 1;
        StepSeconds(0.52);
        Assert.True(target.IsDestroyed);
    }

    private static void Act(Recorder self, string act)
    {
        switch (act)
        {
            case "disable": self.Enabled = false; break;
            // Tuple targets are assigned from left to right, so the setter runs with false and
            // then with true.
            case "toggle": (self.Enabled, self.Enabled) = (false, true); break;
            case "deactivate": self.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(self); break;
            case "destroy now": EngineObject.DestroyImmediate(self); break;
            case "destroy object now": EngineObject.DestroyImmediate(self.GameObject); break;
        }
    }

    private static GameObject Inactive(string name)
    {
        var created = new GameObject(name);
        created.SetActive(false);
        return created;
    }

    /// <summary>
    /// Unless the parent is inactive, awake and enable run inside this call, before the caller
    /// holds the returned recorder. The recorder has to be attached while the object is inactive:
    /// otherwise awake would write to the Recorder's own list, since AddTo sets the shared journal
    /// only afterwards.
    /// </summary>
    private Recorder Spawn(string name, Recorder? parent = null, Action<Recorder, string>? react = null)
    {
        var owner = Inactive(name);
        if (parent != null)
            owner.Transform.SetParent(parent.Transform);
        var recorder = Recorder.AddTo(owner, journal, react);
        owner.SetActive(true);
        return recorder;
    }

    private string TakeJournal()
    {
        var text = string.Join(' ', journal);
        journal.Clear();
        return text;
    }
}

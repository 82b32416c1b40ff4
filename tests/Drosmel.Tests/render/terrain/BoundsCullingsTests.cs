/*
 * Drives the two bounds-culling singletons through a stage that ends frames, and checks what
 * observers are told and which slots are queued. Add registers a box and notes its slot, the stage
 * runs frames until a condition holds, and the observer's list then shows each change in order.
 * The singletons outlive a test, so the constructor restarts both and Dispose gives back every
 * slot still noted. A test that removes a slot itself must therefore also take it off the list.
 */
using Drosmel.Tests.Render.Modules;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Terrain;

public sealed class BoundsCullingsTests : EngineFixture
{
    private readonly ModulesStage stage = new();
    /// <summary>
    /// Slots that the running test still owns; Dispose removes each of them from the singleton.
    /// </summary>
    private readonly List<int> slots = [];

    public BoundsCullingsTests()
    {
        // A job of an earlier test may still run; a new start-up waits for it.
        BoundsCullings.Instance.Dispose();
        BoundsCullings.Instance.Initialize();
        SceneObjBoundsCullings.Instance.Dispose();
        SceneObjBoundsCullings.Instance.Initialize();
    }

    [Fact]
    public void Near_or_large_boxes_stay_drawn_and_small_far_ones_are_reported_off_then_on_again()
    {
        var (near, large, small) = (new Observer(), new Observer(), new Observer());
        // This box is tiny, but its distance of 5 lies within its near limit of 10. Of the two at
        // distance 500, extent over distance is 200 / 500 = 0.4 for the large and 0.5 / 500 =
        // 0.001 for the small one, on either side of the 0.1 that Add passes.
        Add(new Vector3(0, 0, 5), 0.01f, cullingNear: 10, near);
        Add(new Vector3(0, 0, 500), 200, cullingNear: 0, large);
        var smallSlot = Add(new Vector3(0, 0, 500), 0.5f, cullingNear: 0, small);

        // Only changes are reported, so the boxes that stay drawn must still have empty lists when
        // the small one is heard.
        stage.EndFramesUntil(() => small.Reports.Count == 1);
        Assert.Equal([false], small.Reports);
        Assert.Empty(near.Reports);
        Assert.Empty(large.Reports);

        // At distance 5 with extent 1 the ratio is 0.2, above the same 0.1, so the slot has to
        // come back on.
        BoundsCullings.Instance.UpdateCullingBounds(smallSlot, new Vector3(0, 0, 5), Vector3.One, 0, 0.1f);
        stage.EndFramesUntil(() => small.Reports.Count == 2);
        Assert.Equal([false, true], small.Reports);
    }

    [Fact]
    public void With_a_budget_of_one_each_frame_queues_one_slot()
    {
        stage.Modules.boundsCPUCulling.budgetPerFrame = 1;
        Add(Vector3.Zero, 1, 0, new Observer());
        Add(Vector3.Zero, 1, 0, new Observer());
        Add(Vector3.Zero, 1, 0, new Observer());

        // Counts the queued slots after each frame; a slot stays queued over these three frames,
        // so the counts add up.
        var queued = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            stage.EndFrame();
            queued.Add(slots.Count(slot => IsQueued(slot)));
        }

        Assert.Equal([1, 2, 3], queued);
    }

    [Fact]
    public void Slots_queued_at_shutdown_are_tested_again_after_a_new_start()
    {
        var observer = new Observer();
        Add(new Vector3(0, 0, 500), 0.5f, 0, observer);
        stage.EndFrame();
        Assert.True(IsQueued(slots[0]));

        BoundsCullings.Instance.Dispose();
        BoundsCullings.Instance.Initialize();

        // The restart has to take the slot out of the queued state yet keep it registered, or the
        // report awaited next would never come.
        Assert.False(IsQueued(slots[0]));
        stage.EndFramesUntil(() => observer.Reports.Count == 1);
    }

    [Fact]
    public void A_slot_removed_while_queued_and_added_again_keeps_its_new_state()
    {
        var old = new Observer();
        var slot = Add(new Vector3(0, 0, 500), 0.5f, 0, old);
        stage.EndFrame();

        BoundsCullings.Instance.RemoveCullingBounds(slot);
        // The same index is about to be handed out again and noted by Add; left in, it would be
        // removed twice at the end.
        slots.Remove(slot);
        var fresh = new Observer();
        Assert.Equal(slot, Add(new Vector3(0, 0, 500), 0.5f, 0, fresh, active: false));
        // Waits until the new registration is itself queued. It began inactive and is small and
        // far, so there is no change to tell its observer, and the old observer must not hear of
        // the job it was removed from.
        stage.EndFramesUntil(() => !BoundsCullings.Instance.GetSlot(slot).isActive
            && BoundsCullings.Instance.GetSlot(slot).slotState == CullingSlot.SlotState.CullJobing);

        Assert.Empty(old.Reports);
        Assert.Empty(fresh.Reports);
    }

    [Fact]
    public void Removing_ignores_bad_indexes_and_the_last_freed_slot_is_taken_first()
    {
        var first = Add(Vector3.Zero, 1, 0, new Observer());
        var second = Add(Vector3.Zero, 1, 0, new Observer());
        // Indexes below zero or past the end must pass without an exception and without touching
        // the two live slots.
        BoundsCullings.Instance.RemoveCullingBounds(-1);
        BoundsCullings.Instance.RemoveCullingBounds(int.MaxValue);
        BoundsCullings.Instance.UpdateCullingBounds(-3, Vector3.One, Vector3.One, 0, 0);
        BoundsCullings.Instance.RemoveCullingBounds(first);
        BoundsCullings.Instance.RemoveCullingBounds(second);
        slots.Clear();

        // Freed in the order first, second, so a last-in, first-out free list returns the second.
        Assert.Equal(second, Add(Vector3.Zero, 1, 0, new Observer()));
    }

    [Fact]
    public void Scene_objects_hear_when_they_leave_and_enter_the_view_and_all_are_visible_when_culling_is_off()
    {
        // Both objects write to this one list, so its length also shows that the object inside the
        // view stayed silent.
        var heard = new List<bool>();
        var inside = new SrpSceneObj(new Vector3(0, 0, 10), Vector3.One) { visibleChangedCallBack = heard.Add };
        var behind = new SrpSceneObj(new Vector3(0, 0, -50), Vector3.One) { visibleChangedCallBack = heard.Add };
        inside.Enable();
        behind.Enable();
        try
        {
            stage.EndFramesUntil(() => heard.Count == 1);
            Assert.Equal([false], heard);

            // With culling off, only the object that was reported hidden has a change to hear.
            stage.Modules.sceneObjBoundsCullingSetting.useBoundsCulling = false;
            stage.EndFramesUntil(() => heard.Count == 2);
            Assert.Equal([false, true], heard);
        }
        finally
        {
            // Disposed even when an assertion fails, since the objects are registered with a
            // singleton that later tests use; afterwards an id of -1 means no slot.
            inside.Dispose();
            behind.Dispose();
        }

        Assert.Equal((-1, -1), (inside.CullingId, behind.CullingId));
    }

    public override void Dispose()
    {
        foreach (var slot in slots)
            BoundsCullings.Instance.RemoveCullingBounds(slot);
        stage.Dispose();
        base.Dispose();
    }

    private static bool IsQueued(int slot) =>
        BoundsCullings.Instance.GetSlot(slot).slotState == CullingSlot.SlotState.CullJobing;

    /// <summary>
    /// Registers a cube of equal extents and notes its slot for Dispose. The 7 is the parameter
    /// that the observer expects back with every report.
    /// </summary>
    private int Add(Vector3 center, float extent, float cullingNear, Observer observer, bool active = true)
    {
        var slot = BoundsCullings.Instance.AddCullingBounds(
            center, Vector3.One * extent, cullingNear, 0.1f, observer, 7, active);
        slots.Add(slot);
        return slot;
    }

    private sealed class Observer : IBoundsCullingObserver
    {
        public List<bool> Reports { get; } = [];

        public int OnCullingInvoke(bool active, int param)
        {
            Assert.Equal(7, param);
            Reports.Add(active);
            return 1;
        }
    }
}

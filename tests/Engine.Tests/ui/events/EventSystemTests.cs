/*
 * Checks which objects hear pointer events, and in which order. The constructor builds a Slot and,
 * in front of it, an Item with an Icon child. Recorders on Slot and Item write to the fixture's
 * Heard list, and AssertHeard compares that list and empties it, so each call names just what is
 * new since the last one.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : WidgetFixture
{
    public EventSystemTests()
    {
        Build("""
            { "name": "Slot", "rect": { "position": [200, 0] }, "components": [{ "$type": "Image" }] },
            { "name": "Item", "components": [{ "$type": "Image" }], "children": [
              { "name": "Icon", "rect": { "size": [40, 40] }, "components": [{ "$type": "Image" }] }] }
            """);
        // Icon gets no Recorder, so events that hit it have to rise to Item.
        foreach (var name in new[] { "Slot", "Item" })
            Get<Transform>(name).GameObject.AddComponent<Recorder>().Heard = Heard;
    }

    [Fact]
    public void Events_rise_to_the_nearest_handler_and_a_click_within_one_frame_counts()
    {
        // Press and release arrive in the same frame, and all four events must still come out in
        // order.
        this.Feed(InputEvent.MouseDown(At("Item/Icon")), InputEvent.MouseUp(At("Item/Icon")));
        AssertHeard("Item enter", "Item down", "Item up", "Item click");

        // The pointer goes from Icon to a bare part of Item. Item stays under it throughout, so
        // neither exit nor enter may be heard.
        this.MoveMouse(At("Item", 0.1f));
        Assert.True(EventSystem.IsPointerOverUI);
        AssertHeard();

        // The mouse rests while the object moves away, so the exit has to come from looking again
        // in the next frame.
        Get<RectTransform>("Item").AnchoredPosition = new Vector2(0, 200);
        Step();
        Assert.False(EventSystem.IsPointerOverUI);
        AssertHeard("Item exit");
    }

    [Fact]
    public void Drop_looks_through_the_dragged_object_and_a_drag_is_no_click()
    {
        // Recorder.OnDrag keeps Item under the pointer and in front of Slot. That is why Slot
        // hears no enter, and why the drop has to skip the dragged object to find it.
        this.Drag(At("Item"), At("Slot"), frames: 10);

        AssertHeard("Item enter", "Item down", "Item begin", "Item up", "Slot drop Item", "Item end");
    }

    [Fact]
    public void Switching_the_system_off_ends_a_press_without_a_click()
    {
        this.Feed(InputEvent.MouseDown(At("Item")));
        EventSystem.Enabled = false;
        // The press was already closed by switching off, so this release adds nothing.
        this.Release();

        AssertHeard("Item enter", "Item down", "Item up", "Item exit");
    }

    [Fact]
    public void Hits_come_front_first_and_can_be_handed_an_event()
    {
        var point = At("Item");
        Get<RectTransform>("Slot").AnchoredPosition = Vector2.Zero;
        // Children lie in front of their parent and later siblings in front of earlier ones.
        Assert.Equal(["Icon", "Item", "Slot"], HitsAt(point).Select(hit => hit.Name));

        var raised = Get<Transform>("Slot").GameObject.AddComponent<Canvas>();
        (raised.OverrideSorting, raised.SortingOrder) = (true, 1);
        var hits = HitsAt(point);
        Assert.Equal(["Slot", "Icon", "Item"], hits.Select(hit => hit.Name));

        // Run calls handlers on the given object alone: Icon has none and returns false, although
        // its parent Item could handle the click.
        Assert.False(UIEvents.Run(hits[1], new PointerEventData(), UIEvents.PointerClick));
        Assert.True(UIEvents.Run(hits[2], new PointerEventData(), UIEvents.PointerClick));
        AssertHeard("Item click");
    }

    [Fact]
    public void Resting_pointer_allocates_nothing()
    {
        this.MoveMouse(At("Item"));
        // Lets the work caused by the move settle, so that the measured frames are purely idle.
        Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(10);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private List<GameObject> HitsAt(Vector2 point)
    {
        // Positions and sorting set just before must reach the canvas first, or the raycast would
        // see the old layout.
        Step();
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(point, hits);
        return hits.ConvertAll(hit => hit.GameObject!);
    }

    private sealed class Recorder : EventTrigger
    {
        public List<string> Heard { get; set; } = [];

        public override void OnPointerEnter(PointerEventData data) => Heard.Add($"{Name} enter");

        public override void OnPointerExit(PointerEventData data) => Heard.Add($"{Name} exit");

        public override void OnPointerDown(PointerEventData data) => Heard.Add($"{Name} down");

        public override void OnPointerUp(PointerEventData data) => Heard.Add($"{Name} up");

        public override void OnPointerClick(PointerEventData data) => Heard.Add($"{Name} click");

        public override void OnBeginDrag(PointerEventData data) => Heard.Add($"{Name} begin");

        /// <summary>
        /// Moves the object instead of recording, since the number of drag events depends on the
        /// number of frames.
        /// </summary>
        public override void OnDrag(PointerEventData data) => ((RectTransform)Transform).AnchoredPosition += data.Delta;

        public override void OnEndDrag(PointerEventData data) => Heard.Add($"{Name} end");

        public override void OnDrop(PointerEventData data) => Heard.Add($"{Name} drop {data.Dragged!.Name}");
    }
}

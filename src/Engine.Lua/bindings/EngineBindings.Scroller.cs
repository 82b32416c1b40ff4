using Engine.UI;

namespace Engine.Lua;

// The recycling scroller: its two classes, its callbacks and its direction.
[Bind(Module + ".UI", typeof(RecyclingScroller))]
[Bind(Module + ".UI", typeof(RecyclingCellView))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.ScrollDirection))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.CellViewVisibilityChangedDelegate))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.CellViewWillRecycleDelegate))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.ScrollerScrolledDelegate))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.ScrollerScrollingChangedDelegate))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.ScrollerTweeningChangedDelegate))]
[Bind(Module + ".UI.RecyclingScroller", typeof(RecyclingScroller.TweenCompleteDelegate))]
public static partial class EngineBindings;

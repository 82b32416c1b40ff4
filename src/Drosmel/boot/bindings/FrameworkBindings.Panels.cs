/*
 * Declares, as attributes on a class without members of its own, which UI panel types the scripts
 * can use. The class is partial, so the attributes here add up with those on its other
 * declarations, and a new binding needs only another line. Only narrows a type to the members it
 * lists, and Hide leaves the named ones out.
 */
using Drosmel;
using Engine.Lua;

// Nested types and delegates have entries of their own, under a path that ends in the outer type's
// name. Members are given with nameof, so a rename that misses this list fails to compile.
[Bind("", typeof(UIPrefabLoader))]
[Bind("", typeof(UIPrefabLoaderAsync))]
[Bind("", typeof(UINameTable))]
[Bind("", typeof(UIEventTable))]
[Bind("", typeof(UIVariableTable))]
[Bind("", typeof(UIVariable))]
[Bind("", typeof(EventTriggerListener))]
[Bind("", typeof(UIGrayscale), Only = [nameof(UIGrayscale.GrayScale)])]
[Bind("", typeof(UIVariableBindSlider), Only = [
    nameof(UIVariableBindSlider.BindVariables), nameof(UIVariableBindSlider.UnbindVariables),
    nameof(UIVariableBindSlider.tweenSpeed), nameof(UIVariableBindSlider.tweenType),
    nameof(UIVariableBindSlider.TweenSpeed)])]
[Bind("UIVariableBindSlider", typeof(UIVariableBindSlider.TweenType))]
[Bind("", typeof(UIVariableType))]
[Bind("", typeof(PageView))]
[Bind("Drosmel", typeof(ListView))]
[Bind("Drosmel.ListView", typeof(ListView.GetCellDelegate))]
[Bind("Drosmel.ListView", typeof(ListView.CellCountDelegate))]
[Bind("Drosmel.ListView", typeof(ListView.GetCellSizeDelegate))]
[Bind("Drosmel.ListView", typeof(ListView.RecycleCellDelegate))]
[Bind("Drosmel", typeof(LoadRawImageURL))]
[Bind("Drosmel", typeof(UIVariableBind))]
[Bind("Drosmel.EventTriggerListener", typeof(EventTriggerListener.PointerEventDelegate))]
[Bind("Drosmel.EventTriggerListener", typeof(EventTriggerListener.BaseEventDelegate))]
[Bind("Drosmel.EventTriggerListener", typeof(EventTriggerListener.AxisEventDelegate))]
[Bind("Game", typeof(Game.LoadRawImage), Hide = [nameof(Game.LoadRawImage.DestroyRawImageTexture)])]
[BindExtensions(typeof(EventTriggerListenerExtensions))]
internal static partial class FrameworkBindings;

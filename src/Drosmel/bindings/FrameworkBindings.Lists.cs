/*
 * Declares which list, paging, dropdown, drag and trigger types are bound for Lua, together with
 * the delegate types they nest. The class body is empty: the attributes are the content, and they
 * add up with those on the other partial declarations of FrameworkBindings. A type with an Only
 * list names chosen members through nameof, so renaming a member breaks the build here instead of
 * leaving a stale string.
 */
using Engine.Lua;

// The first argument keeps nested types apart: NumberOfCellsDelegate is bound three times, under
// ListViewDelegate, ListViewSimpleDelegate and PageViewSimpleDelegate.
[Bind("", typeof(ListViewDelegate))]
[Bind("", typeof(ListViewCell))]
[Bind("", typeof(ListViewPageScroll))]
[Bind("", typeof(ListViewPageScroll2))]
[Bind("", typeof(ListViewSimpleDelegate))]
[Bind("", typeof(PageViewSimpleDelegate))]
[Bind("ListViewDelegate", typeof(ListViewDelegate.NumberOfCellsDelegate))]
[Bind("ListViewDelegate", typeof(ListViewDelegate.CellViewSizeDelegate))]
[Bind("ListViewDelegate", typeof(ListViewDelegate.CellViewDelegate))]
[Bind("ListViewCell", typeof(ListViewCell.RefreshCell))]
[Bind("ListViewSimpleDelegate", typeof(ListViewSimpleDelegate.NumberOfCellsDelegate))]
[Bind("ListViewSimpleDelegate", typeof(ListViewSimpleDelegate.CellSizeDelegate))]
[Bind("ListViewSimpleDelegate", typeof(ListViewSimpleDelegate.CellRefreshDelegate))]
[Bind("PageViewSimpleDelegate", typeof(PageViewSimpleDelegate.NumberOfCellsDelegate))]
[Bind("PageViewSimpleDelegate", typeof(PageViewSimpleDelegate.CellRefreshDelegate))]
[Bind("PageViewSimpleDelegate", typeof(PageViewSimpleDelegate.CellRecycleDelegate))]
[Bind("", typeof(DropdownEx), Only = [
    nameof(DropdownEx.ShowGameObject), nameof(DropdownEx.AddListChangeListener), nameof(DropdownEx.RemoveListChangeListener),
    nameof(DropdownEx.activeGameObject), nameof(DropdownEx.inactiveGameObject), nameof(DropdownEx.OnShowStatusChange),
    nameof(DropdownEx.ListShowStatus)])]
[Bind("", typeof(Drosmel.AccordionElement), Only = [nameof(Drosmel.AccordionElement.Refresh)])]
[Bind("", typeof(UIDrag))]
[Bind("UIDrag", typeof(UIDrag.DropCallBackAction))]
[Bind("", typeof(ListenTrigger))]
[Bind("ListenTrigger", typeof(ListenTrigger.TriggerEnterDelegate))]
[Bind("", typeof(NodePrefabList))]
[Bind("", typeof(NodePrefabElement))]
internal static partial class FrameworkBindings;

using Engine.UI;

namespace Engine.Lua;

[Bind(Module + ".UI", typeof(LayoutBehaviour))]
[Bind(Module + ".UI", typeof(LayoutElement))]
[Bind(Module + ".UI", typeof(LayoutGroup))]
[Bind(Module + ".UI", typeof(LinearLayout))]
[Bind(Module + ".UI", typeof(RowLayout))]
[Bind(Module + ".UI", typeof(ColumnLayout))]
[Bind(Module + ".UI", typeof(ChildSizing))]
[Bind(Module + ".UI", typeof(GridLayout))]
[Bind(Module + ".UI", typeof(SizeFitter))]
[Bind(Module + ".UI", typeof(SizeFit))]
[Bind(Module + ".UI", typeof(AspectFitter))]
[Bind(Module + ".UI", typeof(AspectFit))]
[Bind(Module + ".UI", typeof(LayoutSize))]
[Bind(Module + ".UI", typeof(LayoutRebuilder))]
public static partial class EngineBindings;

using Engine.UI;

namespace Engine.Lua;

[Bind(Module, typeof(Tween), Hide = [nameof(Tween.KeepWaiting)])]
[Bind(Module, typeof(Ease))]
[Bind(Module, typeof(Easing))]
[BindExtensions(typeof(SceneTweens))]
[BindExtensions(typeof(UITweens))]
public static partial class EngineBindings;

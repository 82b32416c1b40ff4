namespace Engine.Lua;

[Bind(Module, typeof(Gestures), Aliases = [nameof(Gestures)])]
[Bind(Module, typeof(Gesture), Aliases = [nameof(Gesture)])]
[Bind(Module, typeof(SwipeDirection))]
public static partial class EngineBindings;

namespace Engine.Lua;

[Bind(Module, typeof(Gestures))]
[Bind(Module, typeof(Gesture))]
[Bind(Module, typeof(SwipeDirection))]
public static partial class EngineBindings;

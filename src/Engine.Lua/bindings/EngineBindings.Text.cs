using Engine.UI;

namespace Engine.Lua;

[Bind(Module, typeof(Font))]
[Bind(Module, typeof(FontStyle))]
[Bind(Module, typeof(TextAnchor))]
[Bind(Module + ".UI", typeof(Text))]
[Bind(Module + ".UI", typeof(InputField))]
[Bind(Module + ".UI", typeof(InputContentType))]
public static partial class EngineBindings;

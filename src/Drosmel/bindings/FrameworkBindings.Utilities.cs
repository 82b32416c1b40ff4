using Drosmel;
using Engine.Lua;

[Bind("", typeof(EngineUtil))]
[Bind("", typeof(ZipUtils))]
[Bind("", typeof(MD5))]
[Bind("", typeof(MD52))]
[Bind("", typeof(StringUtil))]
[Bind("", typeof(FixButtonComponent))]
[Bind("", typeof(LuaConsole))]
internal static partial class FrameworkBindings;

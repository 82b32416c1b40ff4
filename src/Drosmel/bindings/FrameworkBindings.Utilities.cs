using Engine.Lua;

[Bind("", typeof(EngineUtil))]
[Bind("", typeof(ZipUtils))]
[Bind("", typeof(MD5))]
[Bind("", typeof(MD52))]
[Bind("", typeof(StringUtil))]
[Bind("", typeof(FixButtonComponent))]
internal static partial class FrameworkBindings;

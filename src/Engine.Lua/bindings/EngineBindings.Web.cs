namespace Engine.Lua;

[Bind(Module, typeof(WebRequest))]
[Bind(Module, typeof(DownloadHandler))]
public static partial class EngineBindings;

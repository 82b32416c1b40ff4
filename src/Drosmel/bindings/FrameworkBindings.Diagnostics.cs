using Engine.Lua;
using Vorn.Rendering.SRP.Analyze;

[Bind("", typeof(FPSSampler))]
[Bind("", typeof(ShowFPS))]
[Bind("", typeof(LuaMemProflier))]
internal static partial class FrameworkBindings;

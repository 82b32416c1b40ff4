using Engine.Lua;
using Vorn.Rendering.SRP;

[Bind("", typeof(SystemInfos))]
internal static partial class FrameworkBindings;

using Engine.Lua;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Terrain;

[Bind("", typeof(SystemInfos))]
[Bind("", typeof(Terrains))]
internal static partial class FrameworkBindings;

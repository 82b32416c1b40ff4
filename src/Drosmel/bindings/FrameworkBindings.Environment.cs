using Drosmel;
using Engine.Lua;

[Bind("Drosmel", typeof(CameraEnvLighting))]
internal static partial class FrameworkBindings;

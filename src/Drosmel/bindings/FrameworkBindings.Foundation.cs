using Drosmel;
using Engine.Lua;

[Bind("", typeof(Scheduler))]
[Bind("", typeof(SignalHandle))]
[Bind("Drosmel", typeof(SignalDelegate))]
internal static partial class FrameworkBindings;

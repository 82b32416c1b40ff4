using Engine.Lua;
using Vorn.Rendering.SRP.Modules;

[Bind("", typeof(NetClient))]
[BindExtensions(typeof(NetClientExtensions))]
[Bind("NetClientExtensions", typeof(NetClientExtensions.ReceiveMessageDelegate))]
[Bind("Vorn.Rendering.SRP.Modules.NetClient", typeof(NetClient.DisconnectDelegate))]
[Bind("Vorn.Rendering.SRP.Modules.NetClient", typeof(NetClient.ReceiveDelegate))]
[Bind("Vorn.Rendering.SRP.Modules.NetClient", typeof(NetClient.ConnectDelegate))]
internal static partial class FrameworkBindings;

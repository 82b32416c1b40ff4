using Drosmel;
using Engine.Lua;

[Bind("", typeof(DeviceTool))]
[Bind("", typeof(ChannelAgent))]
[Bind("", typeof(ChannelUserInfo))]
[Bind("", typeof(ClipboardTool))]
[Bind("", typeof(ApplicationBrightness))]
internal static partial class FrameworkBindings;

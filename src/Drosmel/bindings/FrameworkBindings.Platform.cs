using Drosmel;
using Engine.Lua;

[Bind("", typeof(DeviceTool))]
[Bind("", typeof(ChannelAgent))]
[Bind("", typeof(ChannelUserInfo))]
[Bind("", typeof(ClipboardTool))]
[Bind("", typeof(ApplicationBrightness))]
[Bind("", typeof(NetWorkState))]
[Bind("", typeof(WebView))]
[Bind("", typeof(AudioRecorder))]
[Bind("", typeof(AudioVoiceChat))]
[Bind("", typeof(AudioPlayer))]
[Bind("", typeof(ImagePicker))]
[Bind("", typeof(DialogManager))]
[Bind("", typeof(LocalNotification))]
[Bind("LocalNotification", typeof(LocalNotification.CalendarUnit))]
[Bind("", typeof(ImageTool))]
internal static partial class FrameworkBindings;

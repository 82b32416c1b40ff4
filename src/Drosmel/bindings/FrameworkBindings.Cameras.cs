using Drosmel;
using Engine.Lua;

[Bind("", typeof(LockRotation))]
[Bind("", typeof(CameraFollow2))]
[Bind("", typeof(MinimapCamera), Aliases = ["Drosmel.MinimapCamera"])]
[Bind("", typeof(UIAttachName))]
[Bind("", typeof(UIFollowDistance))]
[Bind("tkv", typeof(tkv.Billboard))]
[Bind("tkv.Billboard", typeof(tkv.Billboard.Axis))]
internal static partial class FrameworkBindings;

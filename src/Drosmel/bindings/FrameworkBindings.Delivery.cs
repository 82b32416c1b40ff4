using Drosmel;
using Engine.Lua;

[Bind("", typeof(AssetID))]
[Bind("", typeof(AssetBundleFileInfo))]
[Bind("", typeof(EditorResourceMgr))]
internal static partial class FrameworkBindings;

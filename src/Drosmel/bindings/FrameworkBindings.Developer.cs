using Drosmel;
using Engine.Lua;

[Bind("", typeof(RuntimeGUIMgr))]
[Bind("Drosmel", typeof(Singleton<RuntimeGUIMgr>), Name = "Singleton_RuntimeGUIMgr")]
internal static partial class FrameworkBindings;

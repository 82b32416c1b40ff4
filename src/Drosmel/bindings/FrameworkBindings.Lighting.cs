using Drosmel;
using Engine.Lua;

[Bind("", typeof(MaterialMgr))]
[Bind("", typeof(OptimizeShaderKeywordAsset))]
[Bind("Drosmel", typeof(Singleton<MaterialMgr>), Name = "Singleton_MaterialMgr")]
internal static partial class FrameworkBindings;

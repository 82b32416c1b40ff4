namespace Engine.Lua;

[Bind(Module, typeof(AssetBundle))]
[Bind(Module, typeof(AssetBundleManifest))]
[Bind(Module, typeof(BundleRequest))]
[Bind(Module, typeof(AssetRequest))]
[Bind(Module, typeof(Hash128))]
[Bind(Module, typeof(Resources))]
[Bind(Module, typeof(TextAsset))]
public static partial class EngineBindings;

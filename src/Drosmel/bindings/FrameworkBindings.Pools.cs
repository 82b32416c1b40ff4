using Drosmel;
using Engine.Lua;

[Bind("Drosmel", typeof(Singleton<TexturePool>), Name = "Singleton_Drosmel_TexturePool")]
[Bind("", typeof(TexturePool))]
[Bind("", typeof(InstantiateQueue))]
internal static partial class FrameworkBindings;

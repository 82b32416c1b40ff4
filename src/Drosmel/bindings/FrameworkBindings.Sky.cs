using Engine.Lua;

[Bind("", typeof(BackgroundDome), Only = [
    nameof(BackgroundDome.ChangeSceneAtmosphere), nameof(BackgroundDome.RecoverSceneAtmosphere),
    nameof(BackgroundDome.Draw), nameof(BackgroundDome.SkyDome), nameof(BackgroundDome.Shader),
    nameof(BackgroundDome.texture), nameof(BackgroundDome.MainTexST), nameof(BackgroundDome.DrawLayer),
    nameof(BackgroundDome.preTexture)])]
internal static partial class FrameworkBindings;

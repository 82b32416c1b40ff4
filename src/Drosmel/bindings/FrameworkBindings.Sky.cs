using Engine.Lua;
using Vorn.Rendering.SRP;

[Bind("", typeof(BackgroundDome), Only = [
    nameof(BackgroundDome.ChangeSceneAtmosphere), nameof(BackgroundDome.RecoverSceneAtmosphere),
    nameof(BackgroundDome.Draw), nameof(BackgroundDome.SkyDome), nameof(BackgroundDome.Shader),
    nameof(BackgroundDome.texture), nameof(BackgroundDome.MainTexST), nameof(BackgroundDome.DrawLayer),
    nameof(BackgroundDome.preTexture)])]

// The sample's clock sets the time of day of the scene's cycle and sun.
[Bind("", typeof(DayNightSettings), Only = [
    nameof(DayNightSettings.isUpdate), nameof(DayNightSettings.dayNightProg), nameof(DayNightSettings.timeLength)])]
[Bind("", typeof(QXSunObject), Only = [nameof(QXSunObject.Auto), nameof(QXSunObject.hour), nameof(QXSunObject.TimeOfDay)])]
internal static partial class FrameworkBindings;

using Drosmel;
using Engine.Lua;
using Vorn.Rendering.SRP;

[Bind("", typeof(PostEffects), Only = [
    nameof(PostEffects.EnableBloom), nameof(PostEffects.EnableColorCurve), nameof(PostEffects.EnableSaturation),
    nameof(PostEffects.EnableVignette), nameof(PostEffects.EnableBlur), nameof(PostEffects.EnableMotionBlur),
    nameof(PostEffects.BlurSpread), nameof(PostEffects.WaveStrength), nameof(PostEffects.MotionBlurDist),
    nameof(PostEffects.MotionBlurStrength), nameof(PostEffects.DoBlurSpread), nameof(PostEffects.DoWave),
    nameof(PostEffects.DoMotionBlurStrength)])]
[Bind("", typeof(GaussianBlur), Only = [
    nameof(GaussianBlur.shader), nameof(GaussianBlur.BlurRadius), nameof(GaussianBlur.downSample),
    nameof(GaussianBlur.iteration), nameof(GaussianBlur._Material)])]
[Bind("", typeof(PostEffectHelper))]
[Bind("", typeof(PostEffectHelperR7))]
internal static partial class FrameworkBindings;

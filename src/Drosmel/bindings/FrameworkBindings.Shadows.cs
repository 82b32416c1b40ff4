using Drosmel;
using Engine.Lua;

[Bind("", typeof(SimpleShadow), Only = [
    nameof(SimpleShadow.ShadowMaterial), nameof(SimpleShadow.ShadowSize), nameof(SimpleShadow.GroundMask),
    nameof(SimpleShadow.Offset), nameof(SimpleShadow.ScaleDistance), nameof(SimpleShadow.RawSetShadowMaterial)])]
internal static partial class FrameworkBindings;

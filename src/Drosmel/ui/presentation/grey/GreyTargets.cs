using Engine.UI;

namespace Drosmel;

/// <summary>Which graphics below a grey-out keep their own material: the UI effects, by kind, tag or layer.</summary>
internal static class GreyTargets
{
    public const string EffectTag = "UIEffect";

    public static bool IsEffect(Graphic graphic)
    {
        var layer = graphic.GameObject.Layer;
        return graphic is UIEffect || graphic.GameObject.Tag == EffectTag || layer == GameLayers.UIEffect1
            || layer == GameLayers.UI3DEffect;
    }

    /// <summary>Gives every graphic of the kind below the root the material, or its own back with none.</summary>
    public static void Apply<T>(Component root, Material? material) where T : Graphic
    {
        var graphics = ListPool<T>.Get();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            if (!IsEffect(graphic))
                graphic.Material = material;
        }

        ListPool<T>.Release(graphics);
    }
}

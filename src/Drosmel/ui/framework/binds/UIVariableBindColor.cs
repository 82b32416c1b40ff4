/*
 * Picks between two colours on each change of the condition, finding the graphic and shadow on its
 * own object if none were assigned. A failed condition gives both the same disabled colour.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Tints its graphic, and its shadow, by its condition.</summary>
public sealed class UIVariableBindColor : UIVariableBindBool
{
    [Serialized] private Color enabledColor = Color.White;
    [Serialized] private Color disabledColor = new(0.5f, 0.5f, 0.5f, 1);
    [Serialized] private Graphic? graphic = default;
    [Serialized] private Shadow? shadow = default;
    [Serialized] private Color shadowColor = default;

    protected override void OnValueChanged()
    {
        // The shadow's own colour is saved before the first tint overwrites it.
        if (shadow == null && (shadow = GetComponent<Shadow>()) != null)
            shadowColor = shadow.EffectColor;
        if (graphic == null)
            graphic = GetComponent<Graphic>();

        var result = GetResult();
        if (graphic != null)
            graphic.Color = result ? enabledColor : disabledColor;
        if (shadow != null)
            shadow.EffectColor = result ? shadowColor : disabledColor;
    }
}

/*
 * Swaps the image's sprite whenever the condition changes; a side left unassigned sets the sprite
 * to null, and without an Image nothing happens.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Shows one of two sprites by its condition.</summary>
public sealed class UIVariableBindImageBool : UIVariableBindBool
{
    [Serialized] private Sprite? on = default;
    [Serialized] private Sprite? off = default;
    [Serialized] private Image? image = default;

    protected override void OnValueChanged()
    {
        if (image == null)
            image = GetComponent<Image>();
        if (image != null)
            image.Sprite = GetResult() ? on : off;
    }
}

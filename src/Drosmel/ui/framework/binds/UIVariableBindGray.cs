/*
 * Writes one of two grey levels to the UIGrayscale component when the condition changes, looking
 * the component up on first need and doing nothing without one.
 */
namespace Drosmel;

/// <summary>Greys its graphic out while its condition fails.</summary>
public sealed class UIVariableBindGray : UIVariableBindBool
{
    [Serialized] private int enabledGray = default;
    [Serialized] private int disabledGray = 255;
    [Serialized] private UIGrayscale? grayscale = default;

    protected override void OnValueChanged()
    {
        if (grayscale == null)
            grayscale = GetComponent<UIGrayscale>();
        if (grayscale != null)
            grayscale.GrayScale = GetResult() ? enabledGray : disabledGray;
    }
}

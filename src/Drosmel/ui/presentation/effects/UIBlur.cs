/*
 * Writes the blur distance into the key of the object's UIMaterialEffect on awake and whenever the
 * value changes; the cast drops the fraction, so 2.7 asks for 2 and 0.5 for no blur.
 */
namespace Drosmel;

/// <summary>Blurs its graphic by a whole number of texels, 0 to 255.</summary>
public sealed class UIBlur : Behaviour
{
    [Serialized] private float blur = default;

    private UIMaterialEffect? materialEffect;

    public float Blur
    {
        get => blur;
        set
        {
            if (value == blur)
                return;
            blur = value;
            Refresh();
        }
    }

    protected override void OnAwake() => Refresh();

    private void Refresh() => UIEffectContributor.Refresh(this, ref materialEffect,
        (ref UIEffectMaterialKey key) => key.BlurDistance = (byte)(int)blur);
}

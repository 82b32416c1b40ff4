/*
 * Writes the grey level into the shared effect key on awake and on each change, and takes it out
 * again when destroyed, leaving the other effects' fields alone.
 */
namespace Drosmel;

/// <summary>Greys its graphic out: 0 not at all, 255 fully.</summary>
public sealed class UIGrayscale : Behaviour
{
    [Serialized] private int grayscale = default;

    private UIMaterialEffect? materialEffect;

    public int GrayScale
    {
        get => grayscale;
        set
        {
            if (value == grayscale)
                return;
            grayscale = value;
            Refresh();
        }
    }

    protected override void OnAwake() => Refresh();

    protected override void OnDestroy()
    {
        if (materialEffect == null)
            return;
        // The key is a struct, so this is a copy; only assigning it back reaches the setter, which
        // frees the material held for the old key.
        var key = materialEffect.MaterialKey;
        key.GrayScale = 0;
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    private void Refresh() => UIEffectContributor.Refresh(this, ref materialEffect,
        (ref UIEffectMaterialKey key) => key.GrayScale = (byte)grayscale);
}

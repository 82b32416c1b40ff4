namespace Drosmel;

/// <summary>Common part of the components that each write their fields of their object's effect key.</summary>
internal static class UIEffectContributor
{
    public delegate void Writer(ref UIEffectMaterialKey key);

    public static UIMaterialEffect Refresh(Component component, ref UIMaterialEffect? effect, Writer write)
    {
        if (effect == null)
            effect = component.GetOrAddComponent<UIMaterialEffect>();
        var key = effect.MaterialKey;
        write(ref key);
        effect.MaterialKey = key;
        effect.MarkDirty();
        return effect;
    }
}

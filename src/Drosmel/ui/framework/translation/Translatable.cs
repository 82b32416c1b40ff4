namespace Drosmel;

/// <summary>
/// A component that shows an authored text in the current language: translated when it is made and again at every
/// change of language while it is enabled. A disabled one keeps the old translation until the next change.
/// </summary>
public abstract class Translatable : Behaviour
{
    [Serialized] private string context = "";
    [Serialized] private string text = "";
    [Serialized] private string pluralText = "";

    private object? listenHandle;
    private Action? translate;

    /// <summary>The count that picks the plural form.</summary>
    [field: Serialized]
    public int Number { get; set; }

    public virtual string Context => context;

    public virtual string Text => text;

    public virtual string PluralText => pluralText;

    public string GetText() => string.IsNullOrEmpty(pluralText)
        ? I18N.GetParticularString(context, text)
        : I18N.GetParticularPluralString(context, text, pluralText, Number);

    /// <summary>Shows <see cref="GetText"/> in the kind's own way.</summary>
    public abstract void TranslateText();

    protected override void OnAwake() => TranslateText();

    protected override void OnEnable() => listenHandle = I18N.ListenLanguageChanged(translate ??= TranslateText);

    protected override void OnDisable()
    {
        if (listenHandle != null)
            I18N.UnlistenLanguageChanged(listenHandle);
        listenHandle = null;
    }
}

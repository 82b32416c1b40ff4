using Engine.UI;

namespace Drosmel;

/// <summary>
/// Shows its text translated in the text widget beside it, in the font that the font table gives the language. With a
/// text bind beside it, the translation becomes the bind's format, so that the values are filled into it.
/// </summary>
public sealed class TextI18N : Translatable
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(TextI18N));

    [Serialized] private I18NFont? font = default;

    /// <summary>The font of each language; without one the widget keeps its font.</summary>
    public I18NFont? FontTable { get => font; set => font = value; }

    public override void TranslateText()
    {
        if (!GameObject.TryGetComponent<Text>(out var widget))
            return;
        if (font == null)
        {
            Refresh(widget);
            return;
        }

        var language = I18N.Language;
        var id = font.FindFont(language);
        if (id.IsEmpty)
        {
            logger.LogError($"The text {GameObject.Name} can not find font for language: {language}");
            widget.Font = Engine.Font.Default;
            return;
        }

        FontPool.Instance.Load(id, loaded => Show(widget, language, loaded));
    }

    private void Show(Text widget, SystemLanguage language, Engine.Font? loaded)
    {
        // Gone, or overtaken by another change: the font is not wanted here.
        if (this == null || widget == null || I18N.Language != language)
        {
            if (loaded != null)
                FontPool.Instance.Free(loaded);
            return;
        }

        // A load that gave none keeps the old font, so the text does not vanish.
        if (loaded != null)
            widget.Font = loaded;
        Refresh(widget);
    }

    private void Refresh(Text widget)
    {
        var translation = GetText();
        if (GameObject.TryGetComponent<UIVariableBindText>(out var bind))
            bind.Format = translation;
        else
            widget.text = translation;
    }
}

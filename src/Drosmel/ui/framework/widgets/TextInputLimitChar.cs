using Engine.UI;

/// <summary>
/// Keeps a name field within a weight: a character of one UTF-8 byte weighs 0.65, any other 16-bit unit 1. A pair of
/// surrogates is kept or dropped whole.
/// </summary>
public sealed class TextInputLimitChar : Behaviour
{
    // In hundredths, so that nine narrow letters weigh exactly 5.85.
    private const int NarrowWeight = 65;
    private const int WideWeight = 100;

    [Serialized] private int maxCharacters = 6;

    private InputField? textInput;
    private Action<string>? trim;

    public void OnValueChange(string text) => Trim();

    public void OnEditEnd() => Trim();

    internal static string Limit(string text, int maxCharacters)
    {
        var (weight, limit) = (0, maxCharacters * WideWeight);
        for (var i = 0; i < text.Length; i++)
        {
            weight += text[i] < 0x80 ? NarrowWeight : WideWeight;
            if (weight <= limit)
                continue;
            var cut = char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]) ? i - 1 : i;
            return text[..cut];
        }
        return text;
    }

    protected override void OnAwake()
    {
        textInput = GetComponent<InputField>();
        if (textInput == null)
            return;
        textInput.CharacterLimit = maxCharacters * 2;
        textInput.EditEnded.Add(trim ??= _ => Trim());
    }

    private void Trim()
    {
        if (textInput == null)
            return;
        var kept = Limit(textInput.Text, maxCharacters);
        if (kept != textInput.Text)
            textInput.Text = kept;
    }
}

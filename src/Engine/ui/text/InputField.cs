using System.Text.RegularExpressions;

namespace Engine.UI;

/// <summary>A text that the player edits, shown in a child label whose rectangle is the window onto it.</summary>
public partial class InputField : Selectable
{
    private const char PasswordDot = '•';

    [Serialized] private string text = "";

    private InputFieldView? view;

    /// <summary>Setting it notifies, unless the text stays the same.</summary>
    public string Text
    {
        get => text ?? "";
        set
        {
            var before = Text;
            SetTextWithoutNotify(value);
            if (text != before)
                ValueChanged.Raise(text);
        }
    }

    [field: Serialized]
    public Text? TextComponent { get; set => SetAndRefresh(ref field, value); }

    /// <summary>Is enabled while the field is empty.</summary>
    [field: Serialized]
    public Graphic? Placeholder { get; set => SetAndRefresh(ref field, value); }

    /// <summary>In 16-bit units; 0 for none.</summary>
    [field: Serialized]
    public int CharacterLimit { get; set => SetAndRefresh(ref field, value); }

    [field: Serialized]
    public InputContentType ContentType { get; set => SetAndRefresh(ref field, value); }

    /// <summary>The text wraps and Return starts a new line; Control and Return submit.</summary>
    [field: Serialized]
    public bool Multiline { get; set => SetAndRefresh(ref field, value); }

    [field: Serialized]
    public bool ReadOnly { get; set => SetAndRefresh(ref field, value); }

    [field: Serialized]
    public Color SelectionColor { get; set => SetAndRefresh(ref field, value); } = new(0.25f, 0.5f, 1, 0.45f);

    [field: Serialized]
    public WidgetEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>The field lost the focus, in whatever way.</summary>
    [field: Serialized]
    public WidgetEvent<string> EditEnded { get; private set; } = new();

    /// <summary>Return was pressed. It follows <see cref="EditEnded"/>.</summary>
    [field: Serialized]
    public WidgetEvent<string> Submitted { get; private set; } = new();

    internal TextEditor Editor { get; } = new();

    /// <summary>What the input method shows in place of the selection.</summary>
    internal string Composition { get; private set; } = "";

    internal int ShownCaret => Composition.Length > 0 ? Editor.SelectionStart + Composition.Length : Editor.Caret;

    [GeneratedRegex(@"^-?[0-9]*\z")]
    private static partial Regex IntegerSoFar { get; }

    [GeneratedRegex(@"^-?[0-9]*\.?[0-9]*\z")]
    private static partial Regex DecimalSoFar { get; }

    public void SetTextWithoutNotify(string value)
    {
        text = TextEditor.Cut(value ?? "", CharacterLimit > 0 ? CharacterLimit : int.MaxValue);
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Deactivate();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ShowIn(null);
    }

    private bool Allows(string edited) => ContentType switch
    {
        InputContentType.Integer => IntegerSoFar.IsMatch(edited),
        InputContentType.Decimal => DecimalSoFar.IsMatch(edited),
        _ => true,
    };

    private void SetAndRefresh<T>(ref T setting, T value)
    {
        if (Change.Set(ref setting, value))
            Refresh();
    }

    private void Refresh()
    {
        (Editor.Text, Editor.CharacterLimit, Editor.Multiline) = (Text, CharacterLimit, Multiline);
        (Editor.ReadOnly, Editor.IsSecret) = (ReadOnly, ContentType == InputContentType.Password);
        Editor.Accepts ??= Allows;

        var shown = Composition.Length > 0
            ? Text[..Editor.SelectionStart] + Composition + Text[Editor.SelectionEnd..]
            : Text;
        if (Placeholder != null)
            Placeholder.Enabled = shown.Length == 0;
        ShowIn(TextComponent);
        if (TextComponent == null)
            return;

        TextComponent.text = Editor.IsSecret ? new string(PasswordDot, shown.Length) : shown;
        TextComponent.SetVerticesDirty();
    }

    private void ShowIn(Text? label)
    {
        if (view != null && view.Label == label)
            return;

        if (view != null)
            view.Label.EditorView = null;
        view = null;
        if (label != null)
            label.EditorView = view = new InputFieldView(this, label);
    }
}

/// <summary>What may be typed into an <see cref="InputField"/>, and whether it is hidden.</summary>
public enum InputContentType
{
    Standard,
    Integer,
    Decimal,
    Password,
}

using System.Globalization;

namespace Engine;

/// <summary>A text with a caret and a selection, and what keys and clicks do to them. It draws nothing.</summary>
public sealed class TextEditor
{
    private const float FarAway = 1e9f;

    // The end of the selection that stays where it is.
    private int anchor;

    public string Text
    {
        get;
        set
        {
            field = value ?? "";
            (Caret, anchor) = (Snap(Caret), Snap(anchor));
        }
    } = "";

    public int Caret { get; private set; }

    public int SelectionStart => Math.Min(Caret, anchor);

    public int SelectionEnd => Math.Max(Caret, anchor);

    public bool HasSelection => Caret != anchor;

    /// <summary>In 16-bit units; 0 for none.</summary>
    public int CharacterLimit { get; set; }

    public bool Multiline { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Keeps the text off the clipboard, and its word boundaries to itself.</summary>
    public bool IsSecret { get; set; }

    /// <summary>Is shown the text as an insertion would leave it, and may refuse.</summary>
    public Func<string, bool>? Accepts { get; set; }

    /// <summary>With the text's layout, the keys that move by lines follow its wrapping.</summary>
    public EditResult Handle(in InputEvent input, TextGenerator? layout = null) => input.Kind switch
    {
        InputEventKind.Typed => Insert(input.Text!),

        // While the input method composes, the keys are its own.
        InputEventKind.KeyDown when Input.Composition.Length == 0 => HandleKey(input.Key, input.Modifiers, layout),
        _ => EditResult.Ignored,
    };

    public EditResult MoveTo(int index, bool extend = false)
    {
        Caret = Snap(index);
        if (!extend)
            anchor = Caret;
        return EditResult.Moved;
    }

    public EditResult SelectAll() => Select(0, Text.Length);

    /// <summary>A second click selects the word, and a third everything.</summary>
    public void Click(int index, int clickCount, bool extend)
    {
        MoveTo(index, extend);
        if (clickCount > 2 || (clickCount == 2 && IsSecret))
            SelectAll();
        else if (clickCount == 2)
            Select(Skip(Caret, -1, word: true), Skip(Caret, 1, word: true));
    }

    /// <summary>Replaces the selection with as much of the text as is allowed.</summary>
    public EditResult Insert(string text)
    {
        var room = CharacterLimit > 0 ? CharacterLimit - Text.Length + SelectionEnd - SelectionStart : int.MaxValue;
        var allowed = Cut(Clean(text), room);
        return allowed.Length > 0 ? Replace(SelectionStart, SelectionEnd, allowed) : EditResult.Ignored;
    }

    /// <summary>The start of the text, no longer than the length and with no character cut in half.</summary>
    internal static string Cut(string text, int length) => length >= text.Length
        ? text
        : text[..(length > 0 && char.IsHighSurrogate(text[length - 1]) ? length - 1 : Math.Max(length, 0))];

    private string Clean(string text) => string.Concat(text
        .ReplaceLineEndings("\n").TrimEnd(Multiline ? '\0' : '\n').Replace('\n', Multiline ? '\n' : ' ')
        .Where(character => character == '\n' || !char.IsControl(character)));

    private EditResult HandleKey(KeyCode key, KeyModifiers modifiers, TextGenerator? layout)
    {
        var (shift, control) = ((modifiers & KeyModifiers.Shift) != 0, (modifiers & KeyModifiers.Control) != 0);
        var lines = Multiline && !control ? layout : null;
        return key switch
        {
            KeyCode.LeftArrow => MoveTo(HasSelection && !shift ? SelectionStart : Before(control), shift),
            KeyCode.RightArrow => MoveTo(HasSelection && !shift ? SelectionEnd : After(control), shift),
            KeyCode.UpArrow => MoveTo(lines != null ? Beside(lines, 0, 1) : 0, shift),
            KeyCode.DownArrow => MoveTo(lines != null ? Beside(lines, 0, -1) : Text.Length, shift),
            KeyCode.Home => MoveTo(lines != null ? Beside(lines, -FarAway, 0) : 0, shift),
            KeyCode.End => MoveTo(lines != null ? Beside(lines, FarAway, 0) : Text.Length, shift),
            KeyCode.Backspace => Replace(HasSelection ? SelectionStart : Before(control), SelectionEnd, ""),
            KeyCode.Delete => Replace(SelectionStart, HasSelection ? SelectionEnd : After(control), ""),
            KeyCode.Return or KeyCode.KeypadEnter => Multiline && !control ? Insert("\n") : EditResult.Submitted,
            KeyCode.Escape => EditResult.Cancelled,
            KeyCode.A when control => SelectAll(),
            KeyCode.C or KeyCode.X when control => Copy(remove: key == KeyCode.X),
            KeyCode.V when control => Insert(Application.Clipboard),
            _ => EditResult.Ignored,
        };
    }

    private EditResult Select(int start, int end)
    {
        MoveTo(start);
        return MoveTo(end, extend: true);
    }

    private EditResult Copy(bool remove)
    {
        if (!HasSelection || IsSecret)
            return EditResult.Ignored;

        Application.Clipboard = Text[SelectionStart..SelectionEnd];
        return remove ? Replace(SelectionStart, SelectionEnd, "") : EditResult.Moved;
    }

    private EditResult Replace(int start, int end, string inserted)
    {
        var edited = string.Concat(Text.AsSpan(0, start), inserted, Text.AsSpan(end));
        if (ReadOnly || (inserted.Length > 0 && Accepts?.Invoke(edited) == false))
            return EditResult.Ignored;

        var result = edited != Text ? EditResult.Changed : EditResult.Moved;
        Text = edited;
        MoveTo(start + inserted.Length);
        return result;
    }

    private int Beside(TextGenerator layout, float right, int linesUp)
    {
        var caret = layout.CaretAt(Caret);
        var line = layout.LineOf(Caret) - linesUp;
        if (line < 0 || line >= layout.Lines.Length)
            return line < 0 ? 0 : Text.Length;
        return layout.IndexAt(new Vector2(caret.X + right, layout.Lines[line].Bottom + 1));
    }

    private int Before(bool byWord) => byWord ? SkipWord(-1) : Snap(Caret - 1);

    private int After(bool byWord) =>
        byWord ? SkipWord(1) : Caret + StringInfo.GetNextTextElementLength(Text.AsSpan(Caret));

    private int SkipWord(int direction) =>
        IsSecret ? Snap(direction * Text.Length) : Skip(Skip(Caret, direction, word: false), direction, word: true);

    /// <summary>Passes over the characters of a word, or over those between words.</summary>
    private int Skip(int index, int direction, bool word)
    {
        var ahead = direction < 0 ? -1 : 0;
        while ((uint)(index + ahead) < Text.Length && char.IsLetterOrDigit(Text[index + ahead]) == word)
            index += direction;
        return index;
    }

    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, Text.Length);
        return index > 0 && char.IsSurrogatePair(Text, index - 1) ? index - 1 : index;
    }
}

/// <summary>What an input did to a <see cref="TextEditor"/>.</summary>
public enum EditResult
{
    Ignored,
    Moved,
    Changed,
    Submitted,
    Cancelled,
}

/*
 * Checks an InputField from key events to text, notifications and drawn mesh. The constructor
 * builds two fields, records the events of the first in heard and clicks it, so each test starts
 * with the focus in input. Events passed to one Feed call belong to one frame, which several tests
 * rely on.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : WidgetFixture
{
    private readonly InputField input;
    private readonly List<string> heard = [];

    public InputFieldTests()
    {
        Build($"{Field("Name", y: 50)}, {Field("Other", y: -50)}");
        input = Get<InputField>("Name");
        input.ValueChanged.Add(text => heard.Add($"changed {text}"));
        input.EditEnded.Add(text => heard.Add($"ended {text}"));
        input.Submitted.Add(text => heard.Add($"submitted {text}"));
        this.Click(input);
    }

    [Fact]
    public void Typing_notifies_and_return_ends_the_edit()
    {
        // The emoji is two chars in UTF-16. One Backspace must remove both, leaving "a" rather
        // than half a pair.
        this.Type("a😀");
        Assert.False(input.Placeholder!.Enabled);
        this.Press(KeyCode.Backspace);
        this.Press(KeyCode.Return);
        // Return ended the edit, so this text goes nowhere.
        this.Type("lost");
        // Equals the current text and is not reported; the empty string after it is a change and
        // brings the placeholder back.
        input.Text = "a";
        input.Text = "";

        Assert.Equal(["changed a😀", "changed a", "ended a", "submitted a", "changed "], heard);
        Assert.True(input.Placeholder is Text { Enabled: true, text: "Name" });
    }

    [Fact]
    public void Selection_is_cut_and_pasted_but_a_password_never_leaves()
    {
        this.Type("one two");
        // Selects back by one word, so the cut takes "two" and leaves "one " with its trailing
        // space.
        Chord(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.LeftArrow);
        Chord(KeyCode.LeftControl, KeyCode.X);
        // Clicking at the far left puts the caret before the first letter, which makes the paste
        // give "twoone ".
        this.Click(PlayerInput.PointOf(input, x: 0.01f));
        Chord(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("twoone ", input.Text);

        input.ContentType = InputContentType.Password;
        Chord(KeyCode.LeftControl, KeyCode.A);
        Chord(KeyCode.LeftControl, KeyCode.C);
        // The clipboard still holds the earlier cut, so copying from the password did nothing. The
        // label shows one bullet for each of the seven characters.
        Assert.Equal(("two", "•••••••"), (Application.Clipboard, input.TextComponent!.text));
    }

    /// <summary>
    /// A minus counts only in front and a decimal point only once. In the last case the emoji needs
    /// two chars where one is left, so it is dropped whole; the line break is dropped too, "c"
    /// fills the limit of 3 and "d" is refused. A limit of 0 means none.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Integer, 0, "-1-x2.5", "-125")]
    [InlineData(InputContentType.Decimal, 0, "1.2.5e", "1.25")]
    [InlineData(InputContentType.Standard, 3, "ab😀\ncd", "abc")]
    public void Only_what_the_field_allows_is_typed(InputContentType type, int limit, string typed, string kept)
    {
        (input.ContentType, input.CharacterLimit) = (type, limit);
        this.Feed([.. typed.EnumerateRunes().Select(rune => InputEvent.Typed(rune.ToString()))]);

        Assert.Equal(kept, input.Text);
    }

    [Fact]
    public void Composition_shows_without_being_part_of_the_text()
    {
        this.Type("a");
        this.Feed(InputEvent.Composing("ni"));
        // While a composition is open, Backspace must not reach the text, so "a" survives.
        this.Press(KeyCode.Backspace);
        Assert.Equal(("a", "ani"), (input.Text, input.TextComponent!.text));

        this.Feed(InputEvent.Composing(""), InputEvent.Typed("你"));
        Assert.Equal(("a你", "a你"), (input.Text, input.TextComponent.text));
    }

    [Fact]
    public void Keys_of_one_slow_frame_go_to_the_field_that_had_the_focus_at_the_time()
    {
        var other = Get<InputField>("Other");
        var point = PlayerInput.PointOf(other);
        // The click moves the focus in mid-frame, so "b" goes to Other. Tab brings it back to
        // Name, and End puts the caret behind "a" before "c" is typed.
        this.Feed(
            InputEvent.Typed("a"), InputEvent.MouseDown(point), InputEvent.MouseUp(point), InputEvent.Typed("b"),
            InputEvent.KeyDown(KeyCode.Tab), InputEvent.KeyDown(KeyCode.End), InputEvent.Typed("c"));

        Assert.Equal(("ac", "b"), (input.Text, other.Text));
    }

    [Fact]
    public void Long_text_scrolls_to_the_caret_and_stays_inside()
    {
        this.Type(new string('m', 60));
        var vertices = input.TextComponent!.CanvasRenderer.Mesh.Vertices.ToArray();

        // The field is 200 wide, so its label runs from -100 to 100; the 4 extra units allow for
        // glyph edges.
        Assert.All(vertices, vertex => Assert.InRange(vertex.Position.X, -104, 104));
        Assert.InRange(vertices[^1].Position.X, 99, 101);
    }

    [Fact]
    public void Arrows_move_between_the_lines_of_a_multiline_field()
    {
        input.Multiline = true;
        this.Feed(InputEvent.Typed("ab"), InputEvent.KeyDown(KeyCode.Return), InputEvent.Typed("a"));
        // The caret stands at column 1 of the second line, so Up leads between "a" and "b". End
        // goes to the end of that line, not of the whole text.
        this.Feed(InputEvent.KeyDown(KeyCode.UpArrow), InputEvent.Typed("-"), InputEvent.KeyDown(KeyCode.End));
        this.Type("!");

        Assert.Equal("a-b!\na", input.Text);
    }

    [Fact]
    public void Field_destroyed_by_its_own_listener_does_no_harm()
    {
        // Destroys the field while "a" is being handled, with "b" still waiting in the same frame.
        // "b" must be dropped, and Text stays readable afterwards.
        input.ValueChanged.Add(_ => EngineObject.DestroyImmediate(input.GameObject));
        this.Feed(InputEvent.Typed("a"), InputEvent.Typed("b"));
        Step();

        Assert.Equal("a", input.Text);
    }

    /// <summary>
    /// JSON for one field with its label and hint. The hint reads "Name" whatever the field is
    /// called.
    /// </summary>
    private static string Field(string name, int y) => $$"""
        { "name": "{{name}}", "rect": { "position": [0, {{y}}], "size": [200, 40] },
          "components": [{ "$type": "Image" },
            { "$type": "InputField", "textComponent": "@./Label", "placeholder": "@./Hint" }],
          "children": [
            { "name": "Label", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Text", "fontSize": 18 }] },
            { "name": "Hint", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Text", "text": "Name" }] }] }
        """;

    /// <summary>
    /// Presses all keys in the given order before releasing any, so modifiers have to come first.
    /// </summary>
    private void Chord(params KeyCode[] keys) =>
        this.Feed([.. keys.Select(key => InputEvent.KeyDown(key)), .. keys.Select(InputEvent.KeyUp)]);
}

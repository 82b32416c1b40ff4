/*
 * Checks how typed variables convert, compare and announce their values, and how binds in a panel
 * follow them. Most tests build the shared Table, change variables from a script or from C#, then
 * read the bound objects or a counter of change events. Expected counts depend on the starting
 * values in Table, because setting an equal value raises nothing. Binding happens while the panel
 * is built, so its errors and warnings are already logged when Build returns.
 */
using Engine.Lua;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class VariableTests : PanelFixture
{
    /// <summary>
    /// The starting values decide which later writes count as changes: hp 0.5, name Ash, level 3,
    /// alive true. Changing one shifts the expected counts and the first states of the binds.
    /// </summary>
    private const string Table = """
        { "$type": "Drosmel.UIVariableTable", "variables": [
            { "name": "hp", "type": "Float", "floatValue": 0.5 },
            { "name": "name", "type": "String", "stringValue": "Ash" },
            { "name": "level", "type": "Integer", "integerValue": 3 },
            { "name": "alive", "type": "Boolean", "booleanValue": true },
            { "name": "icon", "type": "Asset" } ] }
        """;

    [Fact]
    public void Script_converts_values_into_the_variables_type_and_equal_values_raise_nothing()
    {
        Build(Table);
        // Four of the six writes change something. The name becomes "True", level goes from 3 to 2
        // because 2.9 is cut, and 2.2 is cut to the same 2. For alive, 0.001 is still true, so
        // only 0 changes it. The text "0.25" is parsed into hp.
        Run("""
            local t = panel:GetComponent(typeof(UIVariableTable))
            changes = 0
            for _, v in ipairs({ "hp", "name", "level", "alive" }) do
                t:FindVariable(v).OnValueChanged:Add(function() changes = changes + 1 end)
            end
            t:FindVariable("name"):SetValue(true)
            t:FindVariable("level"):SetValue(2.9)
            t:FindVariable("level"):SetValue(2.2)
            t:FindVariable("alive"):SetValue(0.001)
            t:FindVariable("alive"):SetValue(0)
            t:FindVariable("hp"):SetValue("0.25")
            """);

        var table = Get<UIVariableTable>();
        Assert.Equal("True", table.FindVariable("name")!.GetString());
        Assert.Equal(2, table.FindVariable("level")!.GetInteger());
        Assert.False(table.FindVariable("alive")!.GetBoolean());
        Assert.Equal(0.25f, table.FindVariable("hp")!.GetFloat());
        Assert.Equal(4, Eval<int>("changes"));
    }

    [Theory]
    [InlineData("level", "'ten'", "\"ten\" is not a Integer value")]
    [InlineData("alive", "'yes'", "\"yes\" is not a Boolean value")]
    public void Text_that_does_not_parse_raises_a_format_error_and_changes_nothing(
        string name, string text, string message)
    {
        Build(Table);
        // Taken before the failing call, so that the last assertion can show the value was not
        // touched on the way to the error.
        var before = Get<UIVariableTable>().FindVariable(name)!.ValueObject;

        Assert.Contains(message, ErrorOf($"panel:GetComponent(typeof(UIVariableTable)):FindVariable('{name}'):SetValue({text})"));
        Assert.Equal(before, Get<UIVariableTable>().FindVariable(name)!.ValueObject);
    }

    [Fact]
    public void Integer_keeps_64_bits_and_reads_the_low_32_and_nan_always_changes()
    {
        // The three changes are the first SetInteger and both NaN writes, since NaN never equals
        // itself. InitInteger repeats the held value and raises nothing, and SetValue("x") throws
        // before any change. The float writes leave the integer alone, as ValueObject still shows.
        var variable = new UIVariable("n", UIVariableType.Integer);
        var changes = 0;
        variable.OnValueChanged += () => changes++;

        variable.SetInteger((1L << 32) + 5);
        variable.InitInteger((1L << 32) + 5);
        variable.SetFloat(float.NaN);
        variable.SetFloat(float.NaN);
        Assert.Throws<FormatException>(() => variable.SetValue("x"));
        // An asset variable takes text through SetValue without throwing; the test would fail here
        // otherwise.
        new UIVariable("a", UIVariableType.Asset).SetValue("anything");

        // 2^32 + 5 has only 5 in its low 32 bits, while ValueObject gives the whole 64-bit number.
        Assert.Equal(5, variable.GetInteger());
        Assert.Equal((1L << 32) + 5, variable.ValueObject);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Reset_asset_raises_once_on_a_script_made_variable_and_then_never()
    {
        // The first ResetAsset and the first SetAsset raise one change each. Their repeats find
        // the state already in place, so the count stops at 2.
        Run("""
            v = UIVariable()
            count = 0
            v.OnValueChanged:Add(function() count = count + 1 end)
            v:ResetAsset()
            v:ResetAsset()
            v:SetAsset("icons", "sword")
            v:SetAsset("icons", "sword")
            """);

        Assert.Equal(2, Eval<int>("count"));
    }

    [Fact]
    public void Boolean_binds_combine_their_references_and_follow_every_change()
    {
        // With alive true and level 3, Dead is off through its reversed reference and Strong is
        // off because 3 is below 5. The two empty lists show the neutral results: Or over nothing
        // is false, while the default logic over nothing is true, as And would be.
        Build(Table, """
            { "name": "Dead", "components": [{ "$type": "Drosmel.UIVariableBindActive", "variables": [
                { "variableName": "alive", "reverse": true } ] }] },
            { "name": "Strong", "components": [{ "$type": "Drosmel.UIVariableBindActive", "booleanLogic": "And",
                "variables": [
                  { "variableName": "alive" },
                  { "variableName": "level", "compareMode": "GreatEqual", "referenceInt": 5 } ] }] },
            { "name": "Any", "components": [{ "$type": "Drosmel.UIVariableBindActive", "booleanLogic": "Or",
                "variables": [] }] },
            { "name": "All", "components": [{ "$type": "Drosmel.UIVariableBindActive", "variables": [] }] }
            """);
        Assert.False(Get<Transform>("Dead").GameObject.ActiveSelf);
        Assert.False(Get<Transform>("Strong").GameObject.ActiveSelf);
        Assert.False(Get<Transform>("Any").GameObject.ActiveSelf);
        Assert.True(Get<Transform>("All").GameObject.ActiveSelf);

        // Level 7 meets the limit of 5, and alive goes off and on again. A bind that missed the
        // last change would leave Dead shown and Strong hidden.
        Run("""
            local t = panel:GetComponent(typeof(UIVariableTable))
            t:FindVariable("level"):SetInteger(7)
            t:FindVariable("alive"):SetBoolean(false)
            t:FindVariable("alive"):SetBoolean(true)
            """);

        Assert.True(Get<Transform>("Strong").GameObject.ActiveSelf);
        Assert.False(Get<Transform>("Dead").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_string_reference_counts_as_false_with_the_error_and_and_stops_at_the_first_false()
    {
        // In Short the reversed alive is already false, so the string variable after it is not
        // evaluated and logs nothing. Odd evaluates the same string variable and logs the error,
        // which is why exactly one is expected. Lost names a variable that the table lacks and
        // gets a warning instead.
        Build(Table, """
            { "name": "Short", "components": [{ "$type": "Drosmel.UIVariableBindActive", "variables": [
                { "variableName": "alive", "reverse": true }, { "variableName": "name" } ] }] },
            { "name": "Odd", "components": [{ "$type": "Drosmel.UIVariableBindActive", "variables": [
                { "variableName": "name" } ] }] },
            { "name": "Lost", "components": [{ "$type": "Drosmel.UIVariableBindActive", "variables": [
                { "variableName": "mana" } ] }] }
            """);

        Assert.Equal(1, ExpectError("Variable name type is String, does not support this variable type."));
        Assert.False(Get<Transform>("Odd").GameObject.ActiveSelf);
        AssertWarned("Lost can not find a variable mana");
    }

    [Fact]
    public void Binds_on_inactive_objects_are_bound_by_their_table_and_a_nested_table_keeps_its_own()
    {
        // Hidden never becomes active, so its label can only be bound by the table reaching down
        // to it. Both tables have a variable called name, with the values Ash and Inner, so the
        // second label shows which table its bind took.
        Build(Table, """
            { "name": "Hidden", "active": false, "children": [
              { "name": "Label", "components": [{ "$type": "Text" },
                { "$type": "Drosmel.UIVariableBindText", "format": "{0} lv.{1}", "paramBinds": ["name", "level"] }] } ] },
            { "name": "Inner", "components": [
                { "$type": "Drosmel.UIVariableTable", "variables": [{ "name": "name", "type": "String", "stringValue": "Inner" }] }],
              "children": [
                { "name": "Label", "components": [{ "$type": "Text" },
                  { "$type": "Drosmel.UIVariableBindText", "paramBinds": ["name"] }] } ] }
            """);
        // The change comes after the build, so the text "Ash lv.9" shows that the inactive bind is
        // also updated, not just filled once.
        Run("panel:GetComponent(typeof(UIVariableTable)):FindVariable('level'):SetInteger(9)");

        Assert.Equal("Ash lv.9", Get<Text>("Hidden/Label").text);
        Assert.Equal("Inner", Get<Text>("Inner/Label").text);
    }

    [Fact]
    public void A_bad_format_logs_its_error_and_keeps_the_text()
    {
        // Two bound values have the indexes 0 and 1, so {2} makes the formatting throw. The bind
        // logs that once and leaves "before" in place.
        Build(Table, """
            { "name": "Label", "components": [{ "$type": "Text", "text": "before" },
                { "$type": "Drosmel.UIVariableBindText", "format": "{2}", "paramBinds": ["name", "level"] }] }
            """);

        Assert.Equal(1, ExpectError("Index (zero based) must be greater than or equal to zero"));
        Assert.Equal("before", Get<Text>("Label").text);
    }

    [Fact]
    public void Name_table_finds_objects_and_refuses_a_second_name()
    {
        // The table starts with bag bound to the sibling object. Add answers false for that taken
        // name and true for the new name root.
        Build("""{ "$type": "Drosmel.UINameTable", "binds": [{ "name": "bag", "widget": "@Bag" }] }""",
            """{ "name": "Bag" }""");

        Assert.True(Eval<bool>("panel:GetComponent(typeof(UINameTable)):Find('bag').name == 'Bag'"));
        Assert.False(Eval<bool>("panel:GetComponent(typeof(UINameTable)):Add('bag', panel)"));
        Assert.True(Eval<bool>("panel:GetComponent(typeof(UINameTable)):Add('root', panel)"));
    }
}

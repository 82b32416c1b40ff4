/*
 * Calls the types bound by GameBindings from Lua and checks what crosses the border: the choice of
 * overload, argument and result shapes, events, inheritance, lazy binding and error messages. The
 * constructor binds the table and prepares the globals chest, go and show. Most cases are one Lua
 * expression whose results show joins into one text.
 */
using Game;

namespace Engine.Lua.Tests;

public sealed class GeneratedBindingTests : LuaFixture
{
    /// <summary>
    /// xUnit creates the class anew for each case, so chest and go are fresh every time. Bind must
    /// come before the script, which already calls Chest.
    /// </summary>
    public GeneratedBindingTests()
    {
        GameBindings.Bind(Lua);
        // The extra brackets around select cut its results to one value, since select(i, ...)
        // returns everything from i onwards. Counting with "#" keeps nil results in the text.
        Run("""
            chest = Chest()
            go = Engine.GameObject("Hero")
            function show(...)
                local texts = {}
                for i = 1, select("#", ...) do texts[i] = tostring((select(i, ...))) end
                return table.concat(texts, " ")
            end
            """);
    }

    /// <summary>
    /// A plain Lua number prefers float to long, and only an int64 value takes the long overload,
    /// with digits that a double could not hold. In the last case the count rules out the others
    /// and the numbers are gathered: 1 + 2 + 3 = 6.
    /// </summary>
    [Theory]
    [InlineData("true", "bool")]
    [InlineData("3", "float")]
    [InlineData("int64.new('9007199254740993')", "long 9007199254740993")]
    [InlineData("'3'", "text")]
    [InlineData("go.transform", "transform")]
    [InlineData("go:AddComponent(Game.Lantern)", "component")]
    [InlineData("go.transform.position", "vector3")]
    [InlineData("Engine.Input.mousePosition", "vector2")]
    [InlineData("chest", "object")]
    [InlineData("'a', 1, 2, 3", "spread 6")]
    public void Overload_is_chosen_by_count_and_type(string arguments, string expected) =>
        Assert.Equal(expected, Eval<string>($"Chest.Pick({arguments})"));

    /// <summary>
    /// A nil in the middle stands for the default, and an out parameter may be given as nil or left
    /// out. Tail feeds its own result back: {1, 2, 3} becomes {2, 3}, then {3}, hence a length of
    /// 1. The number 6 works as a mask with layers 1 and 2. A delegate made with a table passes
    /// that table as self.
    /// </summary>
    [Theory]
    [InlineData("Chest.Defaults()", "Iron Infinity a\"b")]
    [InlineData("Chest.Defaults(Chest.Lock.None, nil, 'x')", "None Infinity x")]
    [InlineData("Chest.Cast(1, nil, 5)", "true 6")]
    [InlineData("Chest.Cast(1, 5)", "false")]
    [InlineData("Chest.Double(4)", "8 doubled")]
    [InlineData("Chest.Double(4, nil)", "8 doubled")]
    [InlineData("Chest.Tail({1, 2, 3})[0], #Chest.Tail(Chest.Tail({1, 2, 3}))", "2 1")]
    [InlineData("Chest.Trim('a\\0\\255') == '\\0\\255'", "true")]
    [InlineData("Chest.HasLayer(6, 1), Chest.HasLayer(Engine.LayerMask.everything, 9)", "true true")]
    [InlineData("Chest(8).gold, Chest.New().gold, chest.Slots, Chest.Kind", "8 5 4 wooden")]
    [InlineData("(chest + 1).gold, (chest + chest).gold, (-chest).gold, Chest(9) > chest", "6 10 -5 true")]
    [InlineData("chest[2], chest['lid']", "slot 2 label lid")]
    [InlineData("Old.Box == Chest, Game.Single_Lantern.Instance.Fuel", "true 0")]
    [InlineData("Chest.Appraise(function(item) return true, #item end)", "4")]
    [InlineData("Chest.Appraise(Chest.Appraiser(function(self) return true, self.bid end, {bid = 7}))", "7")]
    [InlineData("Chest.Dealer()('abc')", "true 3")]
    public void Arguments_and_results_cross_in_every_shape(string expression, string expected) =>
        Assert.Equal(expected, Eval<string>($"show({expression})"));

    [Fact]
    public void Listeners_and_callbacks_reach_Lua()
    {
        Run("""
            total = 0
            local function count(amount) total = total + amount end
            chest.Looted:Add(count)
            chest:Loot(3)
            chest.Looted:Remove(count)
            chest:Loot(100)
            chest.OnCry = function(...) cried = show(...) end
            chest:Cry()
            chest.OnCry = nil
            chest:Cry()
            Chest.opened = 12
            """);
        // Loot(100) comes after Remove, so total stays 3, which requires Remove to recognise the
        // same Lua function. The second Cry finds no listener and leaves cried as it was.
        Assert.Equal(("3 hear 2 true", 12), (Eval<string>("show(total, cried)"), Chest.opened));
    }

    [Fact]
    public void Class_of_another_table_inherits_and_extends_the_engine()
    {
        // The first Translate is the game's extension with three numbers, the second the engine's
        // own with a vector. The lantern sits on go, so the second call adds (1, 2, 3) to itself
        // and z becomes 6.
        Run("""
            lantern = go:AddComponent(typeof(Game.Lantern))
            lantern.Fuel = 2
            lantern.transform:Translate(1, 2, 3)
            lantern.transform:Translate(go.transform.position)
            """);
        Assert.Equal("Hero 2 6", Eval<string>("show(lantern.name, lantern.Fuel, go.transform.position.z)"));
        Assert.Equal("no wick", Eval<string>("lantern:GetComponent('wick')"));
        Assert.True(Eval<bool>("lantern:GetComponent(Engine.Transform) == go.transform"));
    }

    [Fact]
    public void Lazy_struct_appears_when_required_and_changes_in_place()
    {
        // rawget goes past metamethods, so looking does not itself bring the type in.
        Assert.True(Eval<bool>("rawget(Game, 'Money') == nil"));
        Run("coin = require('Game.Money')(5); coin:Clip(); coin.Worth = coin.Worth * 10");
        // 5 is clipped to 4, then multiplied by 10. Had Clip worked on a copy, the result would be
        // 50.
        Assert.Equal(new Coin(40), Eval<Coin>("coin"));
    }

    /// <summary>
    /// Subject and detail must both occur in the message; an empty detail matches everything. The
    /// last case recurses through C# and Lua until the overflow comes back as an ordinary Lua
    /// error.
    /// </summary>
    [Theory]
    [InlineData("go:SetActive('yes')", "SetActive", "boolean")]
    [InlineData("go:SetActive()", "SetActive", "argument")]
    [InlineData("go:SetActive(true, 1)", "SetActive", "argument")]
    [InlineData("go.SetActive(true)", "SetActive", "':'")]
    [InlineData("go.SetActive(nil, true)", "SetActive", "GameObject")]
    [InlineData("go.SetActive(chest, true)", "SetActive", "GameObject")]
    [InlineData("go.transform:Find(nil)", "Find", "string")]
    [InlineData("go.transform:Rotate(1, 2, 3, 4, 5)", "Rotate", "(Vector3, [Space])")]
    [InlineData("go.transform.position = 1", "position", "Vector3")]
    [InlineData("go.activeSelf = false", "activeSelf", "cannot be assigned")]
    [InlineData("Engine.Object.DestroyImmediate(go); go:SetActive(true)", "SetActive", "destroyed")]
    [InlineData("go:Explode()", "Explode", "GameObject")]
    [InlineData("return Chest.Secret", "Secret", "Chest")]
    [InlineData("return Chest.Forgotten", "Forgotten", "Chest")]
    [InlineData("Game.Lantern()", "Lantern", "constructor")]
    [InlineData("Chest.Break()", "Break", "the lid is stuck")]
    [InlineData("Chest.Appraise(nil)", "Appraise", "function")]
    [InlineData("Chest.Appraiser(5)", "Appraiser", "function")]
    [InlineData("Chest.Appraise(function() error('fake gem') end)", "fake gem", "")]
    [InlineData("Chest.Appraise(function() error({}) end)", "table", "")]
    [InlineData("local function f() return true, Chest.Appraise(f) end f()", "overflow", "")]
    public void Bad_input_is_a_Lua_error_that_says_what_is_wrong(string code, string subject, string detail)
    {
        var error = ErrorOf(code);
        Assert.Contains(subject, error);
        Assert.Contains(detail, error);
        // A failed call must leave nothing on the Lua stack, or later calls would find stray
        // values there.
        Assert.Equal(0, Lua.Stack.Top);
    }
}

/*
 * Checks how JSON text becomes assets, in two stages. Add compiles the text and reports mistakes
 * in it as a ContentException with file and line; Load opens the result and fetches other files
 * through the fixture. A reference to another file is therefore looked up only on loading, which
 * lets files be added in any order or be absent.
 */
namespace Engine.Tests.Serialization;

public sealed class JsonSourceTests : SerializationFixture
{
    [Fact]
    public void Template_loads_every_kind_of_field_and_stays_dormant()
    {
        var hero = LoadHero();

        AssertIsHero(hero);
        Assert.Equal("hero", hero.Name);
        Assert.Null(hero.GetComponent<Gadget>()!.WokeAt);
    }

    [Fact]
    public void Compiling_lists_references_once_and_absent_ones_load_as_null()
    {
        var compiled = Add("a.template.json", """
            { "components": [{ "$type": "Gadget", "settings": "x.pack#fast", "other": "b.template.json" },
                             { "$type": "Gadget", "settings": "x.pack#fast" }] }
            """);

        // The repeated "x.pack#fast" is listed once, with the line of its first use. The field
        // "other" holds a Gadget, but its entry says GameObject, since that is what a template
        // file yields. Neither file was added, so Settings loads as null.
        Assert.Equal(
            [
                new(new("x.pack", "fast"), typeof(Rules), "a.template.json:1"),
                new(new("b.template.json"), typeof(GameObject), "a.template.json:1"),
            ],
            compiled.Dependencies);
        Assert.Null(Load<GameObject>("a.template.json").GetComponent<Gadget>()!.Settings);
    }

    [Fact]
    public void Scene_places_nested_templates_with_overrides_and_refers_into_them()
    {
        var hero = LoadHero();
        var source = Add("town.scene.json", """
            { "objects": [
              { "name": "Guard", "template": "hero.template.json", "position": [9, 0, 0],
                "components": [{ "$type": "Gadget", "label": "guard" }], "children": [{ "name": "Hat" }] },
              { "template": "hero.template.json" },
              { "name": "Gone", "template": "absent.template.json" },
              { "components": [{ "$type": "Gadget", "other": "@Guard/Arm/Hand", "target": "@Gone/Arm" }] },
            ]}
            """).Open().ToSceneSource(this);

        var roots = source.CreateRoots();

        // The scene's Gadget entry changes the one that the template brings instead of adding a
        // second: the label comes from the scene, the secret 7 from the template.
        var guard = Assert.Single(roots[0].GetComponents<Gadget>());
        Assert.Equal(("town", "Guard", "guard", 7), (source.Name, guard.Name, guard.Label, guard.Secret));
        // Two children: Arm from the template and Hat from the scene.
        Assert.Equal((new Vector3(9, 0, 0), 2), (guard.Transform.Position, guard.Transform.ChildCount));
        AssertIsHero(roots[1]);
        // The overrides for Guard must not leak into the shared template.
        AssertIsHero(hero);
        // The absent template still takes up index 2, so the watcher stays at 3. A reference into
        // it gives null, not an error.
        var watcher = roots[3].GetComponent<Gadget>()!;
        Assert.Same(guard.Slots[0].Holder, watcher.Other!.Transform);
        Assert.Null(watcher.Target);
        Assert.NotSame(roots[0], source.CreateRoots()[0]);
    }

    [Fact]
    public void Assets_may_refer_to_each_other_but_not_nest_each_other()
    {
        // Compiles although b is not in the store yet; a loop of references is fine, while a loop
        // of nested templates would expand without end.
        Add("a.asset.json", """{ "$type": "Rules", "fallback": "b.asset.json" }""");
        Add("b.asset.json", """{ "$type": "Rules", "fallback": "a.asset.json" }""");
        Add("a.template.json", """{ "children": [{ "template": "b.template.json" }] }""");
        Add("b.template.json", """{ "children": [{ "template": "a.template.json" }] }""");

        var rules = Load<Rules>("a.asset.json");
        var error = Assert.Throws<ContentException>(() => Load<GameObject>("a.template.json"));

        Assert.Same(rules, rules.Fallback!.Fallback);
        Assert.Contains("leads back", error.Message);
    }

    [Fact]
    public void Required_components_and_transform_are_added_ahead_of_their_dependant()
    {
        Add("a.template.json", """{ "components": [{ "$type": "Needy" }] }""");

        var components = Load<GameObject>("a.template.json").GetComponents<Component>();

        // Mount derives from Transform and becomes the object's transform, so it comes first
        // although Needy names Gadget before it.
        Assert.Equal([typeof(Mount), typeof(Gadget), typeof(Needy)], components.Select(part => part.GetType()));
    }

    /// <summary>
    /// Rows use single quotes in place of double ones, so they cannot contain a real apostrophe.
    /// "scratch" exists in Gadget but is not serialized, and "Rules" is a known type but no
    /// IEffect; both are reported as if they did not exist. Only the start of a message is
    /// compared, so a row may leave out its end.
    /// </summary>
    [Theory]
    [InlineData("'lable': 'x'", "Gadget has no field 'lable' (did you mean 'label'?)")]
    [InlineData("'scratch': 1", "Gadget has no field 'scratch'")]
    [InlineData("'effects': [{ '$type': 'Brun' }]", "there is no IEffect type 'Brun' (did you mean 'Burn'?)")]
    [InlineData("'effects': [{ '$type': 'Rules' }]", "there is no IEffect type 'Rules'")]
    [InlineData("'effects': [{}]", "say which kind of IEffect")]
    [InlineData("'sides': 'Lfet'", "Sides has no value 'Lfet' (did you mean 'Left'?)")]
    [InlineData("'mask': ['Defualt']", "there is no layer 'Defualt' (did you mean 'Default'?)")]
    [InlineData("'target': '@Amr'", "'@Amr' leads nowhere: there is no object 'Amr' (did you mean 'Arm'?)")]
    [InlineData("'target': '@Twin'", "'@Twin' is ambiguous")]
    [InlineData("'other': '@Arm'", "'@Arm' has no Gadget")]
    [InlineData("'settings': '@Arm'", "'@Arm' is no Rules")]
    [InlineData("'secret': 1.5", "'secret' must be a whole number")]
    [InlineData("'points': [[1, 2]]", "expected [x, y, z]")]
    [InlineData("'tint': '#12'", "'tint' must be a colour")]
    [InlineData("'big': 1, 'big': 2", "'big' is given twice")]
    [InlineData("'big' 1", "not valid JSON")]
    public void Mistake_is_reported_with_file_and_line(string fields, string message)
    {
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. The inserted fields stand on the third line, which the expected prefix names.
        var json = $$"""
            { 'children': [{ 'name': 'Arm' }, { 'name': 'Twin' }, { 'name': 'Twin' }],
              'components': [{ '$type': 'Gadget',
                {{fields}} }] }
            """;

        var error = Assert.Throws<ContentException>(() => Add("ui/bag.template.json", json.Replace('\'', '"')));

        Assert.StartsWith($"ui/bag.template.json:3: {message.Replace('\'', '"')}", error.Message);
    }

    [Fact]
    public void Each_mistake_of_a_file_gets_a_line_up_to_ten()
    {
        var fields = string.Join(", ", Enumerable.Range(0, 12).Select(i => $"\"miss{i}\": 1"));
        var json = $$"""
            { "nmae": "Bag", "layer": "Defualt",
              "components": [{ "$type": "Gadgte" }, { "$type": "Gadget", "secret": 1.5,
                {{fields}} }] }
            """;

        var lines = Assert.Throws<ContentException>(() => Add("ui/bag.template.json", json)).Message.Split('\n');

        Assert.Equal(
            [
                "ui/bag.template.json:1: an object has no field \"nmae\" (did you mean \"name\"?)",
                "ui/bag.template.json:1: there is no layer \"Defualt\" (did you mean \"Default\"?)",
                "ui/bag.template.json:2: there is no Component type \"Gadgte\" (did you mean \"Gadget\"?)",
                "ui/bag.template.json:2: \"secret\" must be a whole number that fits Int32",
                "ui/bag.template.json:3: Gadget has no field \"miss0\"",
            ],
            lines[..5]);
        // Four mistakes come before the twelve unknown fields, 16 in all. Ten are printed and the
        // last line counts the other 6, which makes 11 lines.
        Assert.Equal((11, "ui/bag.template.json: and 6 more"), (lines.Length, lines[^1]));
    }

    [Requires(typeof(Gadget), typeof(Mount))]
    private sealed class Needy : Component;

    private sealed class Mount : Transform;
}

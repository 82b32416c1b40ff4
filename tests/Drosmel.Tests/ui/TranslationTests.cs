/*
 * Switches the language of a small panel and checks what its labels, text binds, fonts and script
 * listeners do. The constructor hands the fixture a French catalog, a broken one and the two
 * tables that map languages to assets. Each test calls BuildLabels first, which builds the panel
 * and sets the static I18N.Catalog and I18N.Language. A switch takes frames to land, so tests poll
 * with StepUntil for a new text or a listener count before they assert.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class TranslationTests : PanelFixture
{
    private const string French = """
        msgid ""
        msgstr "Plural-Forms: nplurals=2; plural=(n > 1);\n"

        msgid "Bag"
        msgstr "Sac"

        msgid "Level {0}"
        msgstr "Niveau {0}"
        """;

    /// <summary>
    /// Language 14 is French, 10 English and 7 Czech, as the tests use them. English has an empty
    /// asset, so switching to it brings the source texts back. The broken file is longer than the
    /// 28 bytes of a header, so it gets past the length check that 'short' fails. The font table
    /// has no entry for 7, which is what makes Czech log the font error.
    /// </summary>
    public TranslationTests()
        : base(("content/ui/i18n/fr.po", French),
            ("content/ui/i18n/broken.mo", "not a catalog at all, but long enough for a header"),
            ("content/ui/i18n/catalog.asset.json", """
            { "$type": "Drosmel.I18NCatalog", "entries": [
              { "language": 14, "asset": { "bundleName": "ui/i18n", "assetName": "fr.mo" } },
              { "language": 10, "asset": { "bundleName": "", "assetName": "" } },
              { "language": 7, "asset": { "bundleName": "ui/i18n", "assetName": "broken.mo" } } ] }
            """),
            ("content/ui/fonts/serif.font.json", """{ "family": "DejaVu Serif" }"""),
            ("content/ui/fonts/fonts.asset.json", """
            { "$type": "Drosmel.I18NFont", "entries": [
              { "language": 14, "asset": { "bundleName": "ui/fonts", "assetName": "serif.font.json" } },
              { "language": 10, "asset": { "bundleName": "ui/fonts", "assetName": "serif.font.json" } } ] }
            """))
    {
    }

    private void BuildLabels()
    {
        // Level carries both a bind and a TextI18N with the same text, so the translated format
        // has to reach the bind: "Niveau {0}" with level 7 gives "Niveau 7".
        Build("""{ "$type": "Drosmel.UIVariableTable", "variables": [{ "name": "level", "type": "Integer", "integerValue": 7 }] }""", """
            { "name": "Bag", "components": [{ "$type": "Text" },
              { "$type": "Drosmel.TextI18N", "text": "Bag" }] },
            { "name": "Level", "components": [{ "$type": "Text" },
              { "$type": "Drosmel.UIVariableBindText", "format": "Level {0}", "paramBinds": ["level"] },
              { "$type": "Drosmel.TextI18N", "text": "Level {0}" }] }
            """);
        Get<TextI18N>("Bag").FontTable = Load<I18NFont>("ui/fonts", "fonts.asset.json");
        I18N.Catalog = Load<I18NCatalog>("ui/i18n", "catalog.asset.json");
        I18N.Language = SystemLanguage.English;
        Step(3);
    }

    [Fact]
    public void A_language_change_loads_its_catalog_and_retranslates_labels_binds_and_fonts()
    {
        BuildLabels();
        // The handle and counter are globals because later script runs read them again; a local
        // would end with its chunk.
        Run("""
            heard = 0
            handle = I18N.ListenLanguageChanged(function() heard = heard + 1 end)
            I18N.Language = Engine.SystemLanguage.French
            """);
        StepUntil(() => Get<Text>("Bag").text == "Sac");
        Step(2);

        Assert.Equal("Niveau 7", Get<Text>("Level").text);
        Assert.Equal("DejaVu Serif", Get<Text>("Bag").Font.Family);
        Assert.Equal(1, Eval<int>("heard"));
        Assert.Equal("Sac", Eval<string>("I18N.GetString('Bag')"));
        // Neither string is in the catalog, so the count 2 only picks the second one under the
        // rule n > 1, and the last argument fills {0}.
        Assert.Equal("2 pommes", I18N.GetPluralString("{0} apple", "{0} pommes", 2, 2));

        Run("I18N.UnlistenLanguageChanged(handle) I18N.Language = Engine.SystemLanguage.English");
        Step(2);
        Assert.Equal(("Bag", "Level 7"), (Get<Text>("Bag").text, Get<Text>("Level").text));
        Assert.Equal(1, Eval<int>("heard"));
    }

    [Fact]
    public void A_catalog_that_does_not_read_keeps_the_last_one_and_still_notifies()
    {
        BuildLabels();
        I18N.Language = SystemLanguage.French;
        StepUntil(() => Get<Text>("Bag").text == "Sac");
        // Listening starts only after French has landed, so the count of 1 belongs to the Czech
        // switch alone.
        Run("heard = 0 handle = I18N.ListenLanguageChanged(function() heard = heard + 1 end)");

        I18N.Language = SystemLanguage.Czech;
        // The label keeps its French text here, so the notification is the only sign to wait for.
        StepUntil(() => Eval<int>("heard") == 1);
        ExpectError("broken.mo");
        ExpectError("can not find font for language: Czech");

        Assert.Equal("Sac", I18N.GetString("Bag"));
        Assert.Contains("28 bytes", ErrorOf("I18N.LoadMO('short')"));
        Assert.Same(Font.Default, Get<Text>("Bag").Font);
        Assert.Equal("Sac", Get<Text>("Bag").text);
        Run("I18N.UnlistenLanguageChanged(handle)");
    }

    [Fact]
    public void A_restart_drops_the_scripts_listeners_and_the_catalog_table()
    {
        BuildLabels();
        // A listener that survived the restart would log this message, which the last assertion
        // looks for.
        Run("I18N.ListenLanguageChanged(function() error('the old game is gone') end)");

        Root.Restart();
        Step(2);
        I18N.Language = SystemLanguage.French;
        Step();

        Assert.Null(I18N.Catalog);
        ExpectError("Can not find i18n catalog.");
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("the old game is gone"));
    }

    [Fact]
    public void Without_a_catalog_texts_pass_through_and_arguments_still_format()
    {
        BuildLabels();

        // The catalog table is set, but English names no asset, so no translations are loaded. The
        // first string then comes back even for a count of 5.
        Assert.Equal("Bag", I18N.GetPluralString("Bag", "Bags", 5));
        Assert.Equal("3 of 4", I18N.GetString("{0} of {1}", 3, 4));
        Assert.Equal("Open", I18N.GetParticularString("verb", "Open"));
    }
}

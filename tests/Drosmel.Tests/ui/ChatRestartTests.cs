/*
 * Repeats one busy game twenty times in the same process: build a panel, switch the language, wait
 * for its catalog, then restart without cleaning up. Static state such as the current language
 * lives on across rounds, while the panel, the Lua state and its listeners are made anew in each.
 * The log is judged after the last round, so an error from any round fails the test.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

/// <summary>Restarts while a chat, rich-text lines of both groups and a script's language listener are all live.</summary>
public sealed class ChatRestartTests : PanelFixture
{
    /// <summary>
    /// The source is written as fr.po while the catalog asks for fr.mo. In these strings \\n
    /// reaches the file as an escape inside the quoted header, and \n ends a line.
    /// </summary>
    public ChatRestartTests()
        : base(("content/ui/i18n/fr.po", "msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n > 1);\\n\"\n\nmsgid \"Bag\"\nmsgstr \"Sac\"\n"),
            ("content/ui/i18n/catalog.asset.json", """
            { "$type": "Drosmel.I18NCatalog", "entries": [
              { "language": 14, "asset": { "bundleName": "ui/i18n", "assetName": "fr.mo" } },
              { "language": 10, "asset": { "bundleName": "", "assetName": "" } } ] }
            """))
    {
    }

    [Fact]
    public void Twenty_restarts_with_a_live_chat_rich_text_lines_and_a_language_listener_log_no_error()
    {
        for (var round = 0; round < 20; round++)
        {
            Build("", """
                { "name": "Chat", "rect": { "size": [300, 400] },
                  "components": [{ "$type": "Drosmel.FlowLayoutGroup", "workingRowWidth": 300 }, { "$type": "Drosmel.RichTextGroup", "textPrefab": "@Line" }] },
                { "name": "Chat2", "rect": { "size": [300, 400] },
                  "components": [{ "$type": "Drosmel.FlowLayoutGroup2", "workingRowWidth": 300 }, { "$type": "Drosmel.RichTextGroup2", "textPrefab": "@Line" }] },
                { "name": "Line", "active": false, "components": [{ "$type": "Text" }] },
                { "name": "Spare", "active": false },
                { "name": "Label", "components": [{ "$type": "Text" }, { "$type": "Drosmel.TextI18N", "text": "Bag" }] }
                """);
            // Set in each round before the language changes, as a restart leaves the new game
            // without a catalog.
            I18N.Catalog = Load<I18NCatalog>("ui/i18n", "catalog.asset.json");
            // The language is the process's, so the first round starts from wherever earlier games left it.
            var target = I18N.Language == SystemLanguage.French ? SystemLanguage.English : SystemLanguage.French;
            // The listener is added before the language is set, or it would miss the change. The
            // chat is cleared and written to again in the same chunk, so it holds new text and
            // discarded lines at once.
            Run($$"""
                EmojiText.BuildEmojiLookUp("id\tkey\tcount\tx\ty\tw\th\tflags\n1\tsmile\t1\t0\t0\t0.125\t0.125\t1\n")
                heard = 0
                I18N.ListenLanguageChanged(function() heard = heard + 1 end)
                local spare = panel.transform:Find("Spare")
                RichTextGroup.SetPool(spare, System.Action_GameObject(function(icon) Engine.Object.Destroy(icon) end))
                RichTextGroup2.SetPool(spare, System.Action_GameObject(function(icon) Engine.Object.Destroy(icon) end))
                local chat = panel.transform:Find("Chat"):GetComponent(typeof(RichTextGroup))
                local chat2 = panel.transform:Find("Chat2"):GetComponent(typeof(RichTextGroup2))
                for i = 1, 12 do
                    chat:AddText("<color=#ffd070>Mira:</color> line " .. i .. " of round {{round}}\n")
                    chat2:AddText("<b>Hollis:</b> the woods are deep " .. i .. "\n")
                    local line = Engine.GameObject("Emoji", typeof(Engine.RectTransform)):AddComponent(typeof(EmojiText))
                    line.text = "<line>Edric</line> [smile] <button><" .. i .. ">answer</button>"
                    chat2:AddObject(line.gameObject)
                end
                chat:Clear()
                chat:AddText("kept for the next game?")
                I18N.Language = Engine.SystemLanguage.{{target}}
                """);
            // The language's catalog loads in the background, which takes longer on a busy machine.
            StepUntil(() => Eval<int>("heard") > 0);
            // Two more frames give a second notification the chance to arrive, so heard being 1
            // means the listener ran once and not merely at least once.
            Step(2);
            Assert.Equal(1, Eval<int>("heard"));
            // French has a translation for "Bag"; English shows the text itself.
            Assert.Equal(target == SystemLanguage.French ? "Sac" : "Bag", Get<Text>("Label").text);

            // Nothing is destroyed or unsubscribed beforehand: the restart itself has to cope with
            // the live objects, and the frames after it let late callbacks show up in the log.
            Root.Restart();
            Step(2);
        }

        // The last game's listeners are gone with it: a change now reaches none of them, and only says that this game
        // has not read its catalog yet.
        Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Error);
        // The other language is chosen so that this is a real change and listeners would be
        // called.
        I18N.Language = I18N.Language == SystemLanguage.French ? SystemLanguage.English : SystemLanguage.French;
        Step(2);
        ExpectError("Can not find i18n catalog.");
    }
}

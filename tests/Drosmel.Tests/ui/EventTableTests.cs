/*
 * Checks how widgets reach Lua listeners through named events. Build puts a UIEventTable on the
 * panel and three widgets under it, each with a bind component that raises one of the table's
 * names when its button, toggle or slider changes. The scripts subscribe with ListenEvent, the
 * tests then work the widgets from C#, and the Lua globals tell which calls arrived. Those globals
 * last from one Run to the next, while locals do not, so a later chunk fetches the table again.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class EventTableTests : PanelFixture
{
    /// <summary>
    /// The name "open" stands there twice on purpose of the test: a repeated name must neither fail
    /// nor call a listener twice.
    /// </summary>
    private const string Table = """
        { "$type": "Drosmel.UIEventTable", "events": ["open", "open", "sound", "volume"] }
        """;

    private const string Widgets = """
        { "name": "Open", "rect": { "size": [100, 40] },
          "components": [{ "$type": "Image" }, { "$type": "Button" }, { "$type": "Drosmel.UIEventBindClick", "eventName": "open" }] },
        { "name": "Sound", "rect": { "position": [0, -100] },
          "components": [{ "$type": "Toggle" }, { "$type": "Drosmel.UIEventBindToggle", "eventName": "sound" }] },
        { "name": "Volume", "rect": { "position": [0, 100] },
          "components": [{ "$type": "Slider" }, { "$type": "Drosmel.UIEventBindSlider", "eventName": "volume" }] }
        """;

    [Fact]
    public void Script_hears_clicks_and_values_by_name_until_it_disposes_its_handle()
    {
        Build(Table, Widgets);
        // The listener writes down its name and the first argument if there is one. Counting with
        // select tells a call without arguments from one that passes nil, so a click leaves just
        // "open".
        Run("""
            heard = {}
            local events = panel:GetComponent(typeof(UIEventTable))
            local function note(name)
                return function(...) heard[#heard + 1] = name .. (select("#", ...) > 0 and tostring((...)) or "") end
            end
            clickHandle = events:ListenEvent("open", Drosmel.SignalDelegate(note("open")))
            events:ListenEvent("sound", Drosmel.SignalDelegate(note("sound")))
            events:ListenEvent("volume", Drosmel.SignalDelegate(note("volume")))
            """);

        this.Click(Get<Button>("Open"));
        Get<Toggle>("Sound").IsOn = true;
        // The value is already true, so no second "soundtrue" may appear.
        Get<Toggle>("Sound").IsOn = true;
        Get<Slider>("Volume").Value = 0.5f;
        Get<Button>("Open").Interactable = false;
        this.Click(Get<Button>("Open"));
        // Switched on again before the handle is disposed, so that the silence of the last click
        // comes from the Dispose alone.
        Get<Button>("Open").Interactable = true;
        Run("clickHandle:Dispose()");
        this.Click(Get<Button>("Open"));

        Assert.Equal("open soundtrue volume0.5", Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Disabled_value_bind_stays_silent_and_unknown_events_are_refused_with_an_inert_handle()
    {
        Build(Table, Widgets);
        Run("""
            count = 0
            local events = panel:GetComponent(typeof(UIEventTable))
            events:ListenEvent("volume", Drosmel.SignalDelegate(function() count = count + 1 end))
            events:ListenEvent("close", Drosmel.SignalDelegate(function() end)):Dispose()
            events:ClearEvent("close")
            """);
        // Each value differs from the one before, so the slider has a change to report each time:
        // 0.3 meets a disabled bind, 0.6 is counted, and 0.9 comes after all listeners are
        // cleared.
        Get<UIEventBindSlider>("Volume").Enabled = false;
        Get<Slider>("Volume").Value = 0.3f;
        Get<UIEventBindSlider>("Volume").Enabled = true;
        Get<Slider>("Volume").Value = 0.6f;
        Run("panel:GetComponent(typeof(UIEventTable)):ClearAllEvents()");
        Get<Slider>("Volume").Value = 0.9f;

        Assert.Equal(1, Eval<int>("count"));
        AssertWarned("Panel is trying to listen event close, but it does not existed.");
        AssertWarned("Panel is trying to clear event close, but it does not existed.");
    }
}

/*
 * Plays the sample game in a window and fills in its login panel with simulated mouse and
 * keyboard. A witness script, packed with the sample, prints the position of each widget and then
 * a line for what Lua hears from it. The test reads the positions first, and after that sends one
 * input at a time and waits for the matching line. The player's output is therefore the clock of
 * the test, and its order must fit the order of reading.
 */
namespace Drosmel.Player.Tests;

public sealed class SampleLoginTests : PlayerFixture
{
    // Runs after the sample's entry script. It says where the widgets are, then what Lua hears of them.
    private const string Witness = """

        local function say(...) io.write(table.concat({ ... }, " "), "\n"); io.flush() end
        local function watch(path, class, describe)
            local widget = Engine.GameObject.Find(path):GetComponent(class)
            local centre = widget.transform.rect.center
            local middle = widget.transform:TransformPoint(Vector3(centre.x, centre.y, 0))
            local point = GameRoot.Instance:GetUICamera():WorldToScreenPoint(middle)
            say(math.floor(point.x), math.floor(Engine.Screen.height - point.y))
            if describe then widget.valueChanged:Add(function(value) say(path, tostring(describe(value))) end) end
        end

        Routine.Start(function()
            local UI, find = Engine.UI, Engine.GameObject.Find
            Routine.WaitUntil(function() return find("Form") and not find("LoadingScreen") end)
            watch("Form/Name", UI.InputField, tostring)
            watch("Form/Brightness", UI.Slider, function(value) return value < 0.4 end)
            watch("Form/Realm", UI.Dropdown, tostring)
            watch("Form/Remember", UI.Toggle, tostring)
            watch("Notice/Scroll", UI.ScrollRect, function(position) return position.y < 0.7 end)
            watch("Form/Buttons/Enter", UI.Button)
            -- Keys typed in the frame of the click would go to whatever had the focus before it.
            local name = find("Form/Name"):GetComponent(UI.InputField)
            Routine.Start(function()
                Routine.WaitUntil(function() return name.isFocused end)
                say("Form/Name focused")
            end)
            ChannelAgent.LoginEvent:Add(function(json) say("account", require("cjson").decode(json).account) end)
            Routine.WaitUntil(function() return find("Realm/List") end)
            say("list open")
        end)
        """;

    [Fact]
    public void Real_mouse_and_keyboard_fill_in_the_login_panel_and_log_in()
    {
        PackSample(Witness);
        using var display = new VirtualDisplay();
        using var player = Start(["play", Package, "--serve", "--size", "960x540"], display.Variable);
        var window = display.WaitForWindow();
        // Each call reads one line, from left to right, so the names must stand in the order of
        // the watch calls in the witness.
        var (name, brightness, realm, remember, notice, enter) = (Spot(), Spot(), Spot(), Spot(), Spot(), Spot());

        // Waits for the focus before typing, or the first letters could be lost.
        Act($"windowfocus {window} {name} click 1", "Form/Name focused");
        Act("type Ada", "Form/Name Ada");
        // Drags 120 pixels to the left in two moves, which must bring the value below 0.4. Lines
        // with "false" on the way are skipped by Act.
        Act($"{brightness} mousedown 1 {Move(-40, 0)} {Move(-80, 0)} mouseup 1", "Form/Brightness true");
        Act($"{realm} click 1", "list open");
        // The pointer still rests on the middle of the dropdown, and 63 pixels below it lies the
        // entry with index 1.
        Act($"{Move(0, 63)} click 1", "Form/Realm 1");
        Act($"{remember} click 1", "Form/Remember false");
        // Dragging upwards by 140 pixels in all moves the text on until the vertical position is
        // below 0.7.
        Act($"{notice} mousedown 1 {Move(0, -20)} {Move(0, -60)} {Move(0, -60)} mouseup 1", "Notice/Scroll true");
        Act($"{enter} click 1", "account Ada");

        display.Close(window);
        player.WaitForExit().AssertSucceeded();

        // The witness has already turned y round to count from the top, as xdotool does, so its
        // two numbers can be used unchanged.
        string Spot() => $"mousemove --window {window} {player.ReadLine()}";

        // The two dashes end the options; without them a negative offset would be taken for one.
        static string Move(int x, int y) => $"mousemove_relative -- {x} {y}";

        // Lines in between are dropped, such as "Form/Name A" while "Ada" is being typed. A line
        // that was passed over cannot be awaited later, so the calls must follow the order of the
        // output.
        void Act(string input, string awaited)
        {
            display.Do(input);
            while (player.ReadLine() != awaited)
                continue;
        }
    }
}

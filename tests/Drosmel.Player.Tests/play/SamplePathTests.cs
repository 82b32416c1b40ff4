using System.Globalization;
using Sample.Server;

namespace Drosmel.Player.Tests;

public sealed class SamplePathTests : PlayerTest
{
    // Runs after the sample's entry script, again after each restart. It says where to click, in window pixels from
    // the top left, and what came of the clicks.
    private const string Witness = """

        local function say(...) io.write(table.concat({ ... }, " "), "\n"); io.flush() end
        local find = Engine.GameObject.Find
        local wait = Routine.WaitUntil

        local function pixel(camera, point)
            local at = camera:WorldToScreenPoint(point)
            return math.floor(at.x) .. " " .. math.floor(Engine.Screen.height - at.y)
        end

        -- Waits for the widget and for its layout, and returns its middle.
        local function spot(path)
            wait(function() return find(path) end)
            Routine.WaitFrames(2)
            local place = find(path).transform
            local centre = place.rect.center
            return pixel(GameRoot.Instance:GetUICamera(), place:TransformPoint(Vector3(centre.x, centre.y, 0)))
        end

        local function flat(from, to) return Vector3.Distance(Vector3(from.x, 0, from.z), Vector3(to.x, 0, to.z)) end

        Routine.Start(function()
            local Hero, People, Vista = require "world.hero", require "world.people", require "world.vista"
            wait(function() return not find("LoadingScreen") end)
            say("login", spot("Form/Name"), spot("Form/Buttons/Enter"), find("Sun") and "village" or "nothing")
            local name = find("Form/Name"):GetComponent(Engine.UI.InputField)
            Routine.Start(function()
                -- After a restart the name is remembered, and the panel may go without a click in it.
                wait(function() return not find("Form/Name") or name.isFocused end)
                if find("Form/Name") then say("focused") end
            end)

            local menu = { spot("Hud/Menu/Bag"), spot("Hud/Menu/Settings"), spot("Hud/Jump") }
            local hero = People.hero.transform
            local aside = Vista.camera.transform.right
            -- On the ground beside him. He ends near it rather than on it, as he walks to the middle of a blocked cell.
            local goal = hero.position - Vector3(aside.x, 0, aside.z).normalized * 3
            goal.y = 0
            say("world", pixel(Vista.camera, goal), unpack(menu))
            wait(function() return flat(hero.position, goal) < 1.5 end)
            say("arrived")

            say("bag", spot("Bag/Frame/Close"))
            wait(function() return not find("Bag/Frame/Close") end)
            say("bag closed")

            local ground = hero.position.y
            wait(function() return hero.position.y > ground + 0.5 end)
            wait(function() return Hero.mover.IsOnGround end)
            say("landed")

            say("settings", spot("Settings/Frame/Low"), spot("Settings/Frame/Restart"))
            wait(function() return QualityConfig.QualityLevel == 3 end)
            say("quality 3")
        end)

        -- The server's strollers walk about: one is seen to move.
        Routine.Start(function()
            local Players = require "world.players"
            wait(function() return next(Players.byId) end)
            local _, other = next(Players.byId)
            local from = other.body.position
            wait(function() return Vector3.Distance(from, other.body.position) > 0.5 end)
            say("others move")
        end)
        """;

    [Fact]
    public void A_player_logs_in_walks_leaps_opens_the_bag_and_settings_and_restarts_into_the_world()
    {
        PackSample(Witness);
        using var server = new GameServer();
        using var display = new VirtualDisplay();
        using var player = Start(
            ["play", Package, "--serve", "--size", "960x540"],
            display.Variable,
            ("SAMPLE_SERVER", server.Address.ToString()));
        var window = display.WaitForWindow();
        var heard = new Heard(player);

        heard.Await("login");
        var login = heard.Spots("login");
        Assert.Equal("village", heard.LastWord);
        Act($"windowfocus {window} {At(login[0])} click 1", "focused");
        display.Do("type Ada");
        Act($"{At(login[1])} click 1", "world");
        var world = heard.Spots("world");

        Act($"{At(world[0])} click 1", "arrived");
        Act($"{At(world[1])} click 1", "bag");
        Act($"{At(heard.Spots("bag")[0])} click 1", "bag closed");
        Act($"{At(world[3])} click 1", "landed");
        Act($"{At(world[2])} click 1", "settings");
        var settings = heard.Spots("settings");
        Act($"{At(settings[0])} click 1", "quality 3");
        heard.Await("others move");

        // The name is remembered, so Enter is ready.
        Act($"{At(settings[1])} click 1", "login");
        Assert.Equal("village", heard.LastWord);
        Act($"{At(heard.Spots("login")[1])} click 1", "world");

        display.Close(window);
        player.WaitForExit().AssertSucceeded();

        string At(Spot spot) => $"mousemove --window {window} {spot}";

        void Act(string input, string awaited)
        {
            display.Do(input);
            heard.Await(awaited);
        }
    }

    /// <summary>A point in the window, as xdotool takes it.</summary>
    private readonly record struct Spot(int X, int Y)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y}");
    }

    /// <summary>
    /// What the witness said, line by line. Two routines speak, so a line that comes before the one awaited is kept
    /// for a later wait.
    /// </summary>
    private sealed class Heard(ChildProcess player)
    {
        private readonly List<string> early = [];
        private string last = "";

        /// <summary>The last word of the last line awaited.</summary>
        public string LastWord => last.Split(' ')[^1];

        /// <summary>Waits for a line that begins with the words, and keeps it for <see cref="Spots"/>.</summary>
        public void Await(string words)
        {
            var index = early.FindIndex(line => Begins(line, words));
            if (index >= 0)
            {
                last = early[index];
                early.RemoveAt(index);
                return;
            }

            for (last = player.ReadLine(); !Begins(last, words); last = player.ReadLine())
                early.Add(last);
        }

        /// <summary>The pairs of numbers on the last line awaited, which began with the word.</summary>
        public Spot[] Spots(string word)
        {
            var words = last.Split(' ');
            Assert.Equal(word, words[0]);
            var numbers = words.Skip(1).TakeWhile(w => int.TryParse(w, CultureInfo.InvariantCulture, out _))
                .Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
            return [.. Enumerable.Range(0, numbers.Length / 2).Select(i => new Spot(numbers[2 * i], numbers[(2 * i) + 1]))];
        }

        private static bool Begins(string line, string words) => line == words || line.StartsWith(words + " ", StringComparison.Ordinal);
    }
}

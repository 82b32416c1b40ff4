/*
 * Plays the packed sample in the real player, on a virtual display and against a local game
 * server, the way a user would. The witness script runs inside the player and prints a line for
 * each stage: its key words, then the pixels to click next. The test reads those lines through
 * Heard, clicks with xdotool at the spots they gave, and waits for the line that proves the click
 * worked. Both sides follow one fixed order, so a step added or moved in the test needs the same
 * change in the witness.
 */
using System.Globalization;
using Sample.Server;

namespace Drosmel.Player.Tests;

/// <summary>
/// The witness and the test share a small line format: key words, then x and y pairs, then perhaps
/// a closing word. The script rounds its pixels down to whole numbers because Heard reads integers
/// only, and takes y from the screen height because the engine counts it from the bottom. Its
/// routines for the minimap and the strollers speak whenever they are ready, so their lines may
/// fall anywhere among those of the main routine.
/// </summary>
public sealed class SamplePathTests : PlayerFixture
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

        local function still(transform)
            local last, frames = transform.position, 0
            wait(function()
                local now = transform.position
                frames = Vector3.Distance(now, last) < 0.001 and frames + 1 or 0
                last = now
                return frames >= 10
            end)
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
            -- The camera swings round behind him first; a spot on the screen means a place on the ground once it is still.
            still(Vista.camera.transform)
            local aside = Vista.camera.transform.right
            local goal = hero.position - Vector3(aside.x, 0, aside.z).normalized * 3
            goal.y = 0
            local tapped
            ClickManager.Instance:ListenClickGround(function(hit) tapped = tapped or hit.point end)
            say("world", pixel(Vista.camera, goal), unpack(menu))
            -- He ends near the spot rather than on it when it lies in a blocked cell.
            wait(function() return tapped and flat(hero.position, tapped) < 1 end)
            say("arrived")

            say("bag", spot("Bag/Frame/Close"))
            wait(function() return not find("Bag/Frame/Close") end)
            say("bag closed")

            local ground = hero.position.y
            wait(function() return hero.position.y > ground + 0.5 end)
            wait(function() return Hero.mover.IsOnGround end)
            say("landed")

            say("settings", spot("Settings/Frame/Sections/QualityBlock/Low"), spot("Settings/Frame/Restart"))
            -- The choice outlives the process, in the preferences that the next start reads.
            wait(function()
                return QualityConfig.QualityLevel == 3 and Engine.Preferences.GetInt("settings.quality", -1) == 3
            end)
            say("quality 3")
        end)

        -- The HUD's minimap shows the village from above, not the bare colour of its panel.
        Routine.Start(function()
            local Minimap = require "world.minimap"
            wait(function() return Minimap.root and Minimap.texture end)
            Routine.WaitFrames(2)
            local size = Minimap.texture.width
            local copy = Engine.Texture2D(size, size)
            copy:ReadPixels(Minimap.texture, Engine.Rect(0, 0, size, size), 0, 0)
            local seen, kinds = {}, 0
            for x = size / 4, size * 3 / 4, size / 16 do
                for y = size / 4, size * 3 / 4, size / 16 do
                    local c = copy:GetPixel(x, y)
                    local key = math.floor(c.r * 20) .. math.floor(c.g * 20) .. math.floor(c.b * 20)
                    if not seen[key] then seen[key], kinds = true, kinds + 1 end
                end
            end
            Engine.Object.Destroy(copy)
            say("minimap", kinds >= 4 and "drawn" or "flat")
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
        // The package has to be complete before the player starts on it. The usings below are
        // disposed in reverse, so the player is gone before its display and its server.
        PackSample(Witness);
        using var server = new GameServer();
        using var display = new VirtualDisplay();
        // The base class clears DISPLAY for each program it starts. The variable passed here is
        // applied after that and so wins.
        using var player = Start(
            ["play", Package, "--serve", "--size", "960x540"],
            display.Variable,
            ("SAMPLE_SERVER", server.Address.ToString()));
        var window = display.WaitForWindow();
        var heard = new Heard(player);

        // The line holds the spots of the name field and the Enter button, then a word. From
        // "login 480 200 480 260 village" come two spots, and LastWord is "village", which the
        // script says only if it finds the sun.
        var login = heard.Await("login");
        Assert.Equal("village", heard.LastWord);
        // Only an X server runs here, with no window manager to hand out the keyboard focus. Typed
        // keys go to the window that has it.
        display.Do($"windowfocus {window}");
        // Typing waits until the script has seen the field focused, or the first letters could be
        // lost.
        Click(login[0], "focused");
        display.Do("type Ada");
        // Four spots come back: the ground to walk to, then the Bag, Settings and Jump buttons, as
        // indexes 0 to 3.
        var world = Click(login[1], "world");
        // This may have been said before "world", in which case it is taken from the lines that
        // were kept.
        heard.Await("minimap");
        Assert.Equal("drawn", heard.LastWord);

        // The script says this once the hero is within one unit of the point where the click met
        // the ground, height left out.
        Click(world[0], "arrived");
        // The inner click opens the bag and returns the spot of its close button, which the outer
        // click then uses.
        Click(Click(world[1], "bag")[0], "bag closed");
        // Jump is last in the list but is clicked before Settings, since the script waits for the
        // leap before it looks for the settings panel.
        Click(world[3], "landed");
        var settings = Click(world[2], "settings");
        // The first spot is the Low button and the second, used further down, is Restart. The
        // script answers only when the level is both in force and stored in the preferences.
        Click(settings[0], "quality 3");
        heard.Await("others move");

        // The name is remembered, so Enter is ready.
        var again = Click(settings[1], "login");
        // The script has started afresh in the same process and writes to the same output, so a
        // second "login" line arrives with new spots.
        Assert.Equal("village", heard.LastWord);
        Click(again[1], "world");

        // The player is asked to close, not killed, so the exit code of 0 and the empty error
        // output checked next are its own doing.
        display.Close(window);
        player.WaitForExit().AssertSucceeded();

        // Do splits its text at spaces, so a spot has to print as two bare numbers with one space
        // between them.
        Spot[] Click(Spot spot, string awaited)
        {
            display.Do($"mousemove --window {window} {spot} click 1");
            return heard.Await(awaited);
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
        /// <summary>
        /// Lines read while waiting for another one, oldest first.
        /// </summary>
        private readonly List<string> early = [];
        private string last = "";

        /// <summary>The last word of the last line awaited.</summary>
        public string LastWord => last.Split(' ')[^1];

        /// <summary>Waits for a line that begins with the words, and returns the pairs of numbers that follow them.</summary>
        public Spot[] Await(string words)
        {
            // Kept lines are searched first. Waiting on the player for a line that was already
            // read would end in a timeout.
            var index = early.FindIndex(line => Begins(line, words));
            if (index >= 0)
            {
                last = early[index];
                // A line answers one wait only, so that a later wait for "login" gets the line
                // from after the restart.
                early.RemoveAt(index);
            }
            else
            {
                // ReadLine throws when the player ends or stays silent too long, so a line that
                // never comes fails the test.
                for (last = player.ReadLine(); !Begins(last, words); last = player.ReadLine())
                    early.Add(last);
            }

            // Reading stops at the first word that is not a whole number. Numbers within the
            // awaited words are cut off before, so the 3 of "quality 3" is no coordinate.
            var numbers = last[words.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .TakeWhile(word => int.TryParse(word, CultureInfo.InvariantCulture, out _))
                .Select(word => int.Parse(word, CultureInfo.InvariantCulture)).ToArray();
            return [.. Enumerable.Range(0, numbers.Length / 2).Select(i => new Spot(numbers[2 * i], numbers[(2 * i) + 1]))];
        }

        /// <summary>
        /// Whole words are compared: "quality 3" does not match "quality 30". But "bag" does match
        /// "bag closed", so the opening line must be awaited first.
        /// </summary>
        private static bool Begins(string line, string words) =>
            line == words || line.StartsWith(words + " ", StringComparison.Ordinal);
    }
}

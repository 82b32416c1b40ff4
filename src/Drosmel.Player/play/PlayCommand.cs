/*
 * Turns the words after play into one PlayOptions for PlaySession.Run, whose result becomes the
 * exit code. Values that need checking have a parser method, which returns the value or calls
 * Refuse. A refusal records a parse error, so the action does not run and Read sees only accepted
 * values. Options left out arrive as null or false, and Read or PlaySession fills in the defaults.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Drosmel.Player;

/// <summary>The command line of <c>play</c>.</summary>
internal sealed class PlayCommand : Command
{
    // The largest picture that every OpenGL 4.5 driver must be able to draw.
    private const int LongestSide = 16384;
    private const double LongestStep = 3600;

    private readonly Argument<string> package = new("PACKAGE") { Description = "The package's folder." };

    private readonly Option<string> data = new("--data")
    {
        HelpName = "DIR",
        Description = "The persistent data folder (default: in the user's XDG data folder).",
        CustomParser = ParsePath,
    };

    private readonly Option<bool> debug = Switch("--debug", "Behave as a debug build.");

    private readonly Option<bool> serve = Switch("--serve", "Serve the package's downloadable content to this game.");

    private readonly Option<bool> developer = Switch(
        "--developer", "Play a development build: --debug and --serve, with the developer tools and their login.");

    private readonly Option<(int, int)?> size = new("--size")
    {
        HelpName = "WxH",
        Description = "The window's size (default: 1280x720).",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> headless = Switch("--headless", "Open no window, but still render.");

    /// <summary>
    /// Null when left out: PlaySession compares the frame count with it after each step, and null
    /// never matches, so the play goes on.
    /// </summary>
    private readonly Option<int?> frames = new("--frames")
    {
        HelpName = "N",
        Description = "Quit after N frames.",
        CustomParser = ParseFrames,
    };

    private readonly Option<double?> step = new("--step")
    {
        HelpName = "SECONDS",
        Description = "Advance every clock by exactly this in every frame, without waiting.",
        CustomParser = ParseStep,
    };

    private readonly Option<string> screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Write the last frame as PNG.",
        CustomParser = ParsePath,
    };

    private readonly Option<bool> startTimes =
        Switch("--start-times", "When the game ends, tell how long each stage of its start took, on standard error.");

    public PlayCommand()
        : base("play", "Play a package.")
    {
        package.Validators.Add(ArgumentChecks.RequirePath);
        Add(package);
        Option[] options = [data, debug, serve, developer, size, headless, frames, step, screenshot, startTimes];
        foreach (var option in options)
            Add(option);

        SetAction(parsed => PlaySession.Run(Read(parsed)));
    }

    /// <summary>
    /// --developer alone sets Debug, Serve and Developer. Arguments are matched by position and
    /// several neighbours are bools, so swapping two would still compile.
    /// </summary>
    private PlayOptions Read(ParseResult parsed) => new(
        parsed.GetRequiredValue(package),
        parsed.GetValue(data),
        parsed.GetValue(debug) || parsed.GetValue(developer),
        parsed.GetValue(serve) || parsed.GetValue(developer),
        parsed.GetValue(developer),
        parsed.GetValue(size) ?? (1280, 720),
        parsed.GetValue(headless),
        parsed.GetValue(frames),
        parsed.GetValue(step),
        parsed.GetValue(screenshot),
        parsed.GetValue(startTimes));

    /// <summary>
    /// Zero arity keeps the next word from being taken as the switch's value: in "play --debug
    /// true", true is the package.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Refusing a leading "--" catches a mistyped option: in "--data --debgu", the unknown word
    /// would otherwise become the folder.
    /// </summary>
    private static string? ParsePath(ArgumentResult argument) =>
        TextOf(argument) is { Length: > 0 } path and not ['-', '-', ..] ? path : Refuse<string>(argument, "a path");

    /// <summary>
    /// "1280x720" splits into two pieces and gives (1280, 720). "1280" gives one piece and "1280x"
    /// an empty second one, so both are refused.
    /// </summary>
    private static (int, int)? ParseSize(ArgumentResult argument) =>
        TextOf(argument).Split('x', 'X') is [var left, var right]
        && TryParseCount(left, LongestSide, out var width)
        && TryParseCount(right, LongestSide, out var height)
            ? (width, height)
            : Refuse<(int, int)?>(argument, $"a size such as 1280x720, with sides from 1 to {LongestSide}");

    private static int? ParseFrames(ArgumentResult argument) =>
        TryParseCount(TextOf(argument), int.MaxValue, out var count)
            ? count
            : Refuse<int?>(argument, "a whole number above 0");

    /// <summary>
    /// The invariant culture fixes the point as the decimal sign. "2e-2" passes as 0.02, while NaN
    /// parses but fails the range, as it is not above 0.
    /// </summary>
    private static double? ParseStep(ArgumentResult argument) =>
        double.TryParse(TextOf(argument), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && seconds is > 0 and <= LongestStep
            ? seconds
            : Refuse<double?>(argument, $"seconds such as 0.02, above 0 and up to {LongestStep}");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,280" fail, as does a number too
    /// large for int.
    /// </summary>
    private static bool TryParseCount(string text, int most, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0 && count <= most;

    private static string TextOf(ArgumentResult argument) => argument.Tokens[0].Value;

    /// <summary>
    /// For a value type, T must be the nullable form: with int instead of int?, default would be 0
    /// and not null.
    /// </summary>
    private static T? Refuse<T>(ArgumentResult argument, string expected)
    {
        // The cast holds for parsers set on options; an argument of the command itself has the
        // command as its parent.
        var option = ((OptionResult)argument.Parent!).Option;
        argument.AddError($"{option.Name} needs {expected}, not '{TextOf(argument)}'.");
        return default;
    }
}

/*
 * Tests how a BridgeObject, given a few overloads, a failing method and a field, picks what to
 * call by exact types and lets errors through.
 */
namespace Engine.Tests;

public sealed class BridgeObjectTests
{
    private readonly BridgeObject picker = new BridgeObject("com.example.Picker")
        .Define("pick", (string? _) => "text")
        .Define("pick", (BridgeObject? _) => "object")
        .Define("pick", (long _) => "long")
        .Define("fail", void () => throw new IOException("full"))
        .DefineField("size", 1f);

    [Fact]
    public void Overloads_are_told_apart_by_their_argument_types()
    {
        object?[] arguments = ["a", picker, 1L, null];
        // A null fits both the string and the BridgeObject overload; the string one, defined
        // first, answers.
        Assert.Equal(["text", "object", "long", "text"], arguments.Select(value => picker.Call<string>("pick", value)));
    }

    [Fact]
    public void Nothing_is_converted_and_the_error_shows_what_there_is()
    {
        // The literal 1 is an Int32 and is not widened for the long overload.
        var error = Assert.Throws<BridgeException>(() => picker.Call<string>("pick", 1));
        Assert.Contains("Picker has no method String pick(Int32). It has String pick(String)", error.Message);

        // Return type, argument count and field type must match too, and a new DeviceBridge does
        // not know picker's class.
        Assert.Throws<BridgeException>(() => picker.Call<bool>("pick", "a"));
        Assert.Throws<BridgeException>(() => picker.Call<string>("pick", "a", "b"));
        Assert.Throws<BridgeException>(() => picker.Set("size", 2.0));
        Assert.Throws<BridgeException>(() => new DeviceBridge().FindClass("com.example.Picker"));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so an IOException wrapped in another exception would
    /// fail.
    /// </summary>
    [Fact]
    public void Error_of_the_other_side_reaches_the_caller_as_it_is() =>
        Assert.Throws<IOException>(() => picker.Call("fail"));
}

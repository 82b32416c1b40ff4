/*
 * Parses start-up replies to check that open_fix is true only for a JSON true, and that a value of
 * another type does not cost the remaining fields.
 */
namespace Drosmel.Tests;

public sealed class InitReplyTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("1", false)]
    [InlineData("null", false)]
    public void Only_true_switches_the_fix_on_and_another_value_keeps_the_reply(string value, bool isOpen)
    {
        var reply = GameRoot.QueryData.Parse(
            $$"""{ "param_list": { "update_url": "http://fix", "switch_list": { "open_fix": {{value}} } } }""");

        Assert.Equal(("http://fix", isOpen), (reply!.param_list!.update_url, reply.param_list.switch_list!.open_fix));
    }
}

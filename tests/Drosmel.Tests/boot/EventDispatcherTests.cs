/*
 * Checks that EventDispatcher gathers attach and image events into lists, hands each list to a
 * global Lua function once a frame, and passes projectile effects on immediately. The Lua
 * listeners record their calls in heard, which the tests compare with the expected order.
 */
namespace Drosmel.Tests;

public sealed class EventDispatcherTests : GameFixture
{
    /// <summary>
    /// Defines six batch listeners that note their name and list length, so two enables read
    /// EnableGameObjAttach2. A listener raises an error when its name equals failing, which stays
    /// nil unless a test sets it.
    /// </summary>
    private const string Listeners = """
        heard = {}
        for _, kind in ipairs { "GameObjAttach", "LoadRawImage" } do
            for _, change in ipairs { "Enable", "Disable", "Destroy" } do
                _G[change .. kind .. "Event"] = function(list)
                    table.insert(heard, change .. kind .. #list)
                    kept = list
                    assert(change .. kind ~= failing, "a lasting error")
                end
            end
        end
        function ProjectileSingleEffectEvent(effect, position, _, turns, _, layer) hit = position.y + layer end
        """;

    private static EventDispatcher Dispatcher => EventDispatcher.Instance!;

    private string Heard => Eval<string>("table.concat(heard, ' ')");

    [Fact]
    public void Batches_arrive_once_a_frame_in_a_fixed_order_and_effects_at_once()
    {
        Boot(Listeners);
        var source = new GameObject().Transform;
        Dispatcher.OnLoadRawImageDestroy(source);
        Dispatcher.OnLoadRawImageEnable(source);
        Dispatcher.OnLoadRawImageDisable(source);
        Dispatcher.OnGameObjAttachDestroyed(source);
        Dispatcher.OnGameObjAttachEnable(source);
        Dispatcher.OnGameObjAttachEnable(source);
        Dispatcher.OnGameObjAttachDisable(source);
        Dispatcher.OnProjectileSingleEffect(source, Vector3.Up, Quaternion.Identity, true, Vector3.One, 8);
        // Before a frame runs no batch has arrived, but the effect has: Up has y = 1 and the layer
        // is 8, giving 9.
        Assert.Equal(("", 9), (Heard, Eval<int>("hit")));

        Step(2);

        Assert.Equal(
            "DisableGameObjAttach1 EnableGameObjAttach2 DestroyGameObjAttach1 "
            + "DisableLoadRawImage1 EnableLoadRawImage1 DestroyLoadRawImage1",
            Heard);
        // The list a listener received is emptied afterwards, so a script must copy what it wants
        // to keep.
        Assert.Equal(0, Eval<int>("#kept"));
    }

    [Fact]
    public void Failing_batch_is_dropped_and_holds_up_no_other()
    {
        Boot(Listeners + " failing = 'DisableGameObjAttach'");
        Dispatcher.OnGameObjAttachDisable(Root);
        Dispatcher.OnLoadRawImageEnable(Root);

        Step(3);

        // Three frames give one error, so the failed batch is not sent again.
        Assert.Equal(1, ExpectError("a lasting error"));
        Assert.Equal("DisableGameObjAttach1 EnableLoadRawImage1", Heard);
    }
}

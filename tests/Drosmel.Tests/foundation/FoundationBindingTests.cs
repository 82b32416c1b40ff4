/*
 * Checks that Lua scripts can use the scheduler and signals. The scripts note what they hear in
 * the globals ran and bag, which are read back through Eval once frames have passed or the signal
 * has been invoked.
 */
using Engine.Lua;

namespace Drosmel.Tests.Foundation;

public sealed class FoundationBindingTests : GameFixture
{
    [Fact]
    public void Script_schedules_work_and_a_failing_task_stops_no_other()
    {
        Boot("""
            ran = {}
            local function note(text) return function() ran[#ran + 1] = text end end
            local handle
            handle = Scheduler.AddFrameListener(function()
                note("listener")()
                Scheduler.RemoveFrameListener(handle)
            end)
            Scheduler.Delay(note("later"), 0.1)
            Scheduler.Delay(function() error("broken") end)
            Scheduler.Delay(note("next"))
            Scheduler.PostTask(note("posted"))
            """);
        StepSeconds(0.2);

        // The listener appears once because it removes itself during its first call. "later" comes
        // last, as its delay of 0.1 s ends within the 0.2 s stepped.
        Assert.Equal("listener posted next later", Eval<string>("table.concat(ran, ' ')"));
        Assert.Equal(1, ExpectError("broken"));
    }

    [Fact]
    public void Script_hears_a_signal_behind_its_self_table_until_it_disposes_the_handle()
    {
        Run("""
            bag = { heard = "" }
            function bag:OnDrop(item, count) self.heard = self.heard .. item .. count end
            """);
        var signal = new Signal();
        // OnDrop is declared with a colon and expects its table first, so the delegate carries bag
        // along and passes it ahead of the signal's arguments.
        var handle = signal.Add(Eval<SignalDelegate>("Drosmel.SignalDelegate(bag.OnDrop, bag)"));

        signal.Invoke("sword", 2);
        Eval<LuaFunction>("function(handle) handle:Dispose() end").Call(handle);
        signal.Invoke("shield", 1);

        Assert.Equal("sword2", Eval<string>("bag.heard"));
    }
}

/*
 * Exercises how engine objects and classes appear in Lua, using the classes that ProbeFixture
 * binds. The tests cover identity across garbage collections, classes registered lazily,
 * overrides, destroyed objects, event listeners and the call sampler. State is mostly passed
 * through Lua globals, which also keep objects reachable while a test collects garbage.
 */
using static Engine.Lua.BuiltIns;

namespace Engine.Lua.Tests;

public sealed class ClassTests : ProbeFixture
{
    [Fact]
    public void Object_keeps_its_identity_and_shows_its_nearest_bound_class()
    {
        // UnboundProbe has no binding, so it shows up as its base DeepProbe, whose "depth" is 9.
        EngineObject unbound = new UnboundProbe { Level = 1 };
        Lua.SetGlobal("first", unbound);
        Lua.CollectGarbage();
        Lua.SetGlobal("second", unbound);
        Run("Lab.Probe.Deep.shared = 4");

        Assert.True(Eval<bool>("rawequal(first, second) and first ~= Lab.Probe.New()"));
        Assert.Same(unbound, Eval<Probe>("first"));
        // With Level 1 this is 9 + (1 + 2 + 3) + 4 = 19. The 4 was assigned through the subclass
        // table and is read through Lab.Probe.
        Assert.Equal(19, Eval<int>("first.depth + first:Add(2, 3) + Lab.Probe.shared"));
        Assert.Equal([typeof(Probe), typeof(DeepProbe)], Eval<Type[]>("{ Lab.Probe, typeof(Lab.Probe.Deep) }"));
        Assert.True(Eval<bool>("getmetatable(first.up) == require('engine.metatables').Vector3 and first.up.y == 1"));
    }

    [Fact]
    public void Lazy_class_appears_when_required_or_pushed_and_is_described_once()
    {
        // The counter shows when the describing callbacks run: not at registration, and once per
        // class however often the class is then required or read.
        var described = 0;
        Lua.RegisterLazyClass("Lab.Required", typeof(Samples), _ => described++);
        Lua.RegisterLazyClass("Lab.Pushed", typeof(UnboundProbe), _ => described++);
        Assert.True(Eval<bool>("Lab.Required == nil and Lab.Pushed == nil"));
        Assert.Equal(0, described);

        Lua.SetGlobal("pushed", new UnboundProbe());

        Assert.True(Eval<bool>("require 'Lab.Required' == Lab.Required and Lab.Pushed == require 'Lab.Pushed'"));
        Assert.Equal(2, described);
    }

    [Fact]
    public void Override_on_a_class_wins_over_its_own_member_and_reaches_subclasses()
    {
        Lua.ExtendClass(typeof(Probe), builder => builder.Property("name", lua => Return(lua, "cached"), null));

        // The name is read from a Deep instance, so the override has to be found through the base
        // class.
        Assert.Equal("cached", Eval<string>("Lab.Probe.Deep().name"));
        // The class has been extended and used by now, and extending it again is refused.
        Assert.Throws<InvalidOperationException>(() => Lua.ExtendClass(typeof(Probe), _ => { }));
    }

    [Fact]
    public void Destroyed_object_reads_as_dead()
    {
        var probe = Instance;
        EngineObject.DestroyImmediate(probe);
        Lua.CollectGarbage();
        // Set as a global, the destroyed object arrives as nil, while the older global "probe"
        // still refers to it and can answer isDestroyed and instanceId.
        Lua.SetGlobal("result", probe);

        Assert.True(Eval<bool>("IsNil(probe) and probe.isDestroyed and probe:Equals(nil) and result == nil"));
        Assert.Equal(probe.InstanceId, Eval<int>("probe.instanceId"));
        Assert.Contains("'Probe.level' (Probe expected, got a destroyed object)", ErrorOf("return probe.level"));
        // Passed as a call argument, the same dead object still equals the script's reference to
        // it.
        Assert.True(Eval<LuaFunction>("function(gone) return gone == probe end").Invoke<Probe, bool>(probe));
    }

    [Fact]
    public void Listener_is_removed_by_the_function_and_self_that_added_it()
    {
        var probe = Instance;
        Run("""
            heard = ""
            function hear(self, n) heard = heard .. self.name .. n end
            function plain(n) heard = heard .. "p" .. n end
            a, b = { name = "a" }, { name = "b" }
            probe.Changed:Add(hear, a)
            probe.Changed:Add(hear, b)
            probe.Changed = probe.Changed + plain
            probe:Raise(1)
            """);
        // Removal has to find the listeners after both collectors have run, so it must not depend
        // on a temporary object that only the adding call used.
        CollectBothHeaps();
        Run("probe.Changed:Remove(hear, a) probe.Changed = probe.Changed - plain");
        // The first raise gives a1, b1 and p1. With "hear" for a and the plain function gone, the
        // second adds only b2.
        probe.Changed!(2);

        Assert.Equal("a1b1p1b2", Eval<string>("heard"));
    }

    [Fact]
    public void Sampler_hears_of_every_call_also_of_a_failing_one()
    {
        var samples = new Samples();
        // The probe is created before the sampler is set, which keeps its constructor call out of
        // the samples.
        _ = Instance;
        Lua.Sampler = samples;
        // Fail throws without reading its self, so pcall can call it with no arguments. Its end
        // must be reported although it threw.
        Run("probe.level = 1 pcall(probe.Fail)");

        Assert.Equal(["l2c:set Probe.level", "/l2c:set Probe.level", "l2c:Fail", "/l2c:Fail"], samples);
    }

    private sealed class UnboundProbe : DeepProbe;

    private sealed class Samples : List<string>, ILuaSampler
    {
        public void Begin(string sample) => Add(sample);

        public void End(string sample) => Add($"/{sample}");
    }
}

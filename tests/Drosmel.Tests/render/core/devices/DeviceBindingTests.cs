/*
 * Runs a script against SystemInfos and reads the script's variables back with Eval, which checks
 * the binding from the script's side.
 */
namespace Drosmel.Tests.Render;

public sealed class DeviceBindingTests : GameFixture
{
    [Fact]
    public void Script_marks_a_simulator_and_reads_the_device_answers()
    {
        // The flag is switched off last, so simulator keeps the answer given while it was on.
        Boot("""
            SystemInfos.SetIsSimulator(true)
            simulator = SystemInfos.GetIsSimulator()
            scale = SystemInfos.IsSupportsDynamicScale()
            limits = SystemInfos.GetMaxComputeGroup()
            fits = SystemInfos.IsSupportComputeGroupSize(1, 1, 1)
            SystemInfos.SetIsSimulator(false)
            """);

        Assert.Equal((true, false), (Eval<bool>("simulator"), Eval<bool>("scale")));
        Assert.True(Eval<bool>("fits and limits[3] >= 1"));
    }
}

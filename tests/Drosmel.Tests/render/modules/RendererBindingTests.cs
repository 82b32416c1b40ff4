/*
 * Drives a DrosmelRenderer from Lua and checks on the C# side that bit operations, properties and
 * a table of boxes arrive converted.
 */
namespace Drosmel.Tests.Render.Modules;

public sealed class RendererBindingTests : GameFixture
{
    [Fact]
    public void Script_sets_keywords_a_queue_and_culling_boxes_on_a_wrapped_renderer()
    {
        Boot();
        var holder = new GameObject("wrapped");
        holder.AddComponent<MeshRenderer>();
        var wrapper = holder.AddComponent<DrosmelRenderer>();
        Lua.SetGlobal("wrapper", wrapper);

        // Bits 3 and 5 are set and 3 is cleared again, which leaves 1 << 5 = 32. The box has size
        // 2 on each axis, hence extents of 1.
        Run("""
            wrapper:SetKeyword(3)
            wrapper:SetKeyword(5)
            wrapper:UnsetKeyword(3)
            wrapper.RenderQueue = 2450
            wrapper.IsStatic = true
            wrapper:SetCustomBounds({ Bounds.New(Vector3(0, 1, 0), Vector3(2, 2, 2)) })
            """);

        Assert.Equal((1 << 5, 2450, true), (wrapper.Keywords.keywords, wrapper.RenderQueue, wrapper.IsStatic));
        Assert.Equal(new Vector3(1, 1, 1), wrapper.CustomBounds![0].Extents);
        Assert.True(Eval<bool>("wrapper.EngineRenderer ~= nil and #wrapper:FindAllEffect() == 0"));
        Run("wrapper:ClearCustomBounds() wrapper:ClearPropertyBlock()");
        Assert.Null(wrapper.CustomBounds);
    }
}

/*
 * Sets up a camera and a red quad entirely from Lua, renders one step into a small texture and
 * checks two pixels. The fixture here is the graphics one, so the test creates and binds its own
 * Lua state.
 */
namespace Engine.Lua.Tests;

public sealed class GraphicsBindingsTests : GraphicsFixture
{
    [Fact]
    public void Script_sets_up_a_camera_and_a_coloured_quad_that_is_drawn()
    {
        Staging.UseBasicPipeline();
        using var lua = new LuaState();
        EngineBindings.Bind(lua);
        // The script only builds the scene and returns the texture; drawing waits for Step. It
        // fetches a MeshFilter that it never added, so that must come with the MeshRenderer.
        var target = lua.Evaluate<RenderTexture>("""
            assert(Engine.Capabilities.current.maxTextureSize >= 1024)
            local camera = Engine.GameObject("Camera"):AddComponent(Engine.Camera)
            camera.clearFlags = Engine.CameraClearFlags.SolidColor
            camera.backgroundColor = {r = 0, g = 0, b = 1}
            camera.cullingMask = Engine.Layers.GetMask("Default")
            camera.targetTexture = require("Engine.RenderTexture")(16, 16, 24)

            assert(Engine.Mesh().vertexCount == 0)
            local quad = Engine.GameObject("Quad", require("Engine.MeshRenderer"))
            quad.transform.position = {x = 0, y = 0, z = 2}
            quad:GetComponent(Engine.MeshFilter).sharedMesh = Engine.Primitives.quad
            local material = Engine.Material(Engine.Shader.Find("Basic/Unlit"))
            material:SetColor("_Color", {r = 1, g = 0, b = 0})
            quad:GetComponent(Engine.Renderer).sharedMaterial = material
            return camera.targetTexture
            """, "test");
        Step();

        // The quad lies straight ahead and covers the middle of the 16 by 16 picture but not its
        // corner, where the blue background shows.
        AssertColor(Color.Red, PixelAt(target, 8, 8));
        AssertColor(Color.Blue, PixelAt(target, 0, 0));
    }
}

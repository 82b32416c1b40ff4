/*
 * Builds a filled image under a canvas from Lua, forces the canvas to update, and reads a vertex
 * of the resulting mesh from C#.
 */
using Engine.UI;

namespace Engine.Lua.Tests;

public sealed class CanvasBindingsTests : LuaFixture
{
    [Fact]
    public void Script_builds_an_image_that_the_canvas_meshes()
    {
        Run("""
            local root = Engine.GameObject("Canvas")
            root:AddComponent(typeof(Engine.Canvas))
            local image = Engine.GameObject("Bar"):AddComponent(typeof(Engine.UI.Image))
            image.transform:SetParent(root.transform, false)
            image.rectTransform.pivot = Vector2(0, 0)
            image.rectTransform:SetSize(Engine.RectTransform.Axis.Horizontal, 40)
            image.type, image.fillAmount = Engine.UI.ImageType.Filled, 0.25
            Engine.Canvas.ForceUpdate()
            """);

        var mesh = GameObject.Find("Bar")!.GetComponent<Image>()!.CanvasRenderer.Mesh;
        // A quarter of the width of 40 is 10. The pivot at (0, 0) makes the corner's position
        // equal the filled size.
        Assert.Equal(new Vector3(10, 100), mesh.Vertices[2].Position);
    }
}

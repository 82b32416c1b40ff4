/*
 * Checks the guide mask, which darkens a picture except for a hole around one element, both as a
 * UI image and on a camera. Spotlight builds the UI case: it puts a mask material on a full-screen
 * image, adds the component, and sets it up from Lua through GuideMask.Instance. The returned
 * material is the one the component writes to, so tests follow the animation by reading its shader
 * properties after each step. The camera case spawns a template from content files given to the
 * fixture and compares captured pixels.
 */
using Engine.Lua;
using Engine.UI;

namespace Drosmel.Tests.UI;

/// <summary>
/// The template names the material by its path under content, so both entries are needed for the
/// spawn of "guide", "lens" to find its mask material.
/// </summary>
public sealed class GuideMaskTests() : PanelFixture(
    ("content/guide/hole.material.json", """{ "shader": "GuideMaskShader", "properties": { "_Radius": 0.2 } }"""),
    ("content/guide/lens.template.json", """
        { "components": [{ "$type": "Camera", "clearFlags": "SolidColor", "backgroundColor": "#ffffff", "depth": 50 },
          { "$type": "GuideMask", "ma": "guide/hole.material.json" }] }
        """))
{
    private void Hand(string name, object? value) => Eval<LuaFunction>($"function(v) {name} = v end").Call(value);

    private static Material Hole(float radius)
    {
        var material = new Material(Shader.Find(GuideMask.ShaderName)!);
        material.SetFloat("_Radius", radius);
        return material;
    }

    /// <summary>
    /// Reuses the main camera when there is one; otherwise the MainCamera tag lets Camera.Main find
    /// the new one.
    /// </summary>
    private Camera ViewCamera()
    {
        if (Camera.Main != null)
            return Camera.Main;
        var camera = new GameObject("View").AddComponent<Camera>();
        camera.GameObject.Tag = "MainCamera";
        return camera;
    }

    /// <summary>A full-screen mask over a white backdrop, spotlighting "Bag"; the mask starts once the frame is run.</summary>
    private Material Spotlight(string root, string bag, float speed, float acceleration, float wait)
    {
        Build("", $$"""
            { "name": "Back", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image" }] },
            { "name": "Root", "rect": {{root}} },
            { "name": "Bag", "rect": {{bag}} },
            { "name": "Mask", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "color": "#000000" }] }
            """);
        // The material goes on the image before the component is added, and the script runs before
        // any frame, so the mask starts with its target, speeds and wait time already set.
        var material = new Material(Shader.Find(GuideMask.ShaderName)!);
        Get<Image>("Mask").Material = material;
        Get<Image>("Mask").GameObject.AddComponent<GuideMask>();
        Hand("cam", ViewCamera());
        Run($$"""
            local mask = GuideMask.Instance
            mask.uiRect = panel.transform:Find("Bag")
            mask.rootRect = panel.transform:Find("Root")
            mask.cam = cam
            mask.ChangeSpeed, mask.Acceleration, mask.waitTime = {{speed}}, {{acceleration}}, {{wait}}
            mask:DoChangeEffect()
            """);
        return material;
    }

    [Fact]
    public void Spotlight_waits_then_closes_from_the_whole_screen_onto_the_element_and_slows_at_the_end()
    {
        var material = Spotlight("""{ "size": [1000, 1000] }""", """{ "size": [200, 100] }""", speed: 2, acceleration: 0.5f, wait: 0.1f);
        // The radius at which the hole stops. Bag takes 0.2 by 0.1 of Root, so its half sizes are
        // 0.1 and 0.05 and their product is 0.005. The sum is about 0.0707 + 0.1581 = 0.2288.
        var smallest = MathF.Sqrt(0.005f) + MathF.Sqrt(0.005f + 0.04f - 0.02f);

        Step();
        Assert.Equal(2, material.GetFloat("_Radius"));
        Assert.Equal(0.5f, material.GetFloat("_Center_X"));
        StepSeconds(0.1);
        var steps = new List<float>();
        // Records how much the radius shrinks in each frame; the cap of 400 ends the loop if the
        // hole never closes.
        for (var i = 0; i < 400 && material.GetFloat("_Radius") > smallest; i++)
        {
            var before = material.GetFloat("_Radius");
            Step();
            steps.Add(before - material.GetFloat("_Radius"));
        }

        Assert.Equal(smallest, material.GetFloat("_Radius"), 4);
        // Frames still spent waiting shrink by 0, so the first positive step shows the starting
        // speed of 2.
        Assert.Equal(2 * Time.FixedDeltaTime, steps.First(step => step > 0), 4);
        // The last step may be cut short by the final radius, so the one before it shows the
        // slowest speed, 0.05 per second.
        Assert.Equal(0.05f * Time.FixedDeltaTime, steps[^2], 4);
        // The two centres lie half of Bag's height inside its left and right edges: 0.4 + 0.05 =
        // 0.45 and 0.6 - 0.05 = 0.55.
        Assert.Equal(0.5f - 0.1f + 0.05f, material.GetFloat("_Center_X"), 3);
        Assert.Equal(0.5f + 0.1f - 0.05f, material.GetFloat("_Center_XR"), 3);
        Assert.Equal(0.5f, material.GetFloat("_Center_Y"), 3);
    }

    [Fact]
    public void Spotlight_hole_leaves_the_element_unshaded_and_darkens_the_rest()
    {
        var material = Spotlight("""{ "anchor": "Fill" }""", """{ "size": [16, 16] }""", speed: 50, acceleration: 1, wait: 0);
        Step();
        var open = ScreenCapture.ToTexture();
        Assert.True(open.GetPixel(2, 2).R > 0.9f, "the whole screen is lit while the hole is at its start");

        // At speed 50 a second is ample for the hole to close on the 16 by 16 element, leaving the
        // corner outside it.
        StepSeconds(1);
        var shot = ScreenCapture.ToTexture();

        Assert.True(shot.GetPixel(Screen.Width / 2, Screen.Height / 2).R > 0.9f, "the element shows through the hole");
        Assert.InRange(shot.GetPixel(2, 2).R, 0, 0.6f);
    }

    [Fact]
    public void Mask_on_a_camera_shades_its_picture_outside_the_hole()
    {
        Build("");
        var spawn = GameObjectPool.Instance.SpawnAsset(new AssetID("guide", "lens"));
        // The spawn finishes over later frames, so Instance is read after KeepWaiting turns false.
        StepUntil(() => !spawn.KeepWaiting);
        var lens = spawn.Instance!;
        Step();
        var shot = ScreenCapture.ToTexture();

        Assert.True(shot.GetPixel(Screen.Width / 2, Screen.Height / 2).R > 0.9f, $"{shot.GetPixel(2, 2)} {shot.GetPixel(32, 32)} {shot.GetPixel(32, 2)}");
        Assert.InRange(shot.GetPixel(2, 2).R, 0, 0.6f);

        // With the component disabled, the corner must show the camera's white background again.
        lens.GetComponent<GuideMask>()!.Enabled = false;
        Step();
        Assert.True(ScreenCapture.ToTexture().GetPixel(2, 2).R > 0.9f);
    }

    [Fact]
    public void Effect_asked_for_before_the_start_runs_at_the_start()
    {
        Build("", """{ "name": "Mask", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image" }] }""");
        var material = Hole(0.5f);
        Get<Image>("Mask").Material = material;
        var mask = Get<Image>("Mask").GameObject.AddComponent<GuideMask>();
        Run("GuideMask.Instance:DoChangeEffect()");
        // The request made before the start must leave the radius at 0.5; the following frame
        // starts the mask and sets it to GuideMask.radius.
        Assert.Equal(0.5f, material.GetFloat("_Radius"));

        Step();
        Assert.Equal(GuideMask.radius, material.GetFloat("_Radius"));
        Assert.Same(mask, Eval<GuideMask>("GuideMask.Instance"));
    }
}

/*
 * Checks models and shadows that live inside a UI panel: their sorting between canvases, clipping,
 * grey look, light direction, script callbacks and release. Tests build the panel from JSON and
 * put cubes under a model with Body, which makes them glow green so that pixels can tell model
 * from canvas. A cube added after its model woke is announced through OnAddGameobject. Rendering
 * and release take effect over frames, so tests step before they read a pixel or a layer.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI.Presentation;

public sealed class ModelTests : PanelSceneFixture
{
    /// <summary>
    /// In the first row A and B both recorded 0 and share 101, C recorded 5 and gets the next
    /// order, 102, and the particles follow with 103, so 2 orders are used beyond the first. In the
    /// second row everything past 158 would reach the depth clear at 159, so all stay at 158,
    /// though the used count is still 2.
    /// </summary>
    [Theory]
    [InlineData(101, new[] { 101, 101, 102, 103 }, 2, 159)]
    [InlineData(158, new[] { 158, 158, 158, 158 }, 2, 159)]
    public void Renderers_take_orders_by_their_recorded_ones_with_particles_last_below_the_depth_clear(
        int order, int[] expected, int increase, int clear)
    {
        // UIClearZDepth starts inactive, so finding it active later shows that SetOverrideOrder
        // switched it on and gave its canvas the order 159.
        BuildOnLayer("""
            { "name": "Model", "rect": {}, "children": [
              { "name": "A", "components": [{ "$type": "MeshRenderer" }] },
              { "name": "B", "components": [{ "$type": "MeshRenderer" }] },
              { "name": "C", "components": [{ "$type": "MeshRenderer", "sortingOrder": 5 }] },
              { "name": "P", "components": [{ "$type": "ParticleSystem" }, { "$type": "ParticleRenderer" }] } ] },
            { "name": "UIClearZDepth", "active": false, "components": [{ "$type": "Canvas" }] }
            """);
        var model = Get<Transform>("Model").GameObject.AddComponent<UI3DModel>();
        Step();

        model.SetOverrideOrder(order, 60, 159, out var used);

        Assert.Equal(expected, new[] { "A", "B", "C", "P" }.Select(name => Get<Renderer>($"Model/{name}").SortingOrder));
        Assert.Equal(increase, used);
        Assert.True(Get<Transform>("UIClearZDepth").GameObject.ActiveSelf);
        Assert.Equal(clear, Get<Canvas>("UIClearZDepth").SortingOrder);
        Assert.Equal((GameLayers.UI3D, GameLayers.UI3DEffect), (Get<Transform>("Model/A").GameObject.Layer, Get<Transform>("Model/P").GameObject.Layer));
    }

    [Fact]
    public void Model_draws_between_the_canvases_of_its_panel_by_sorting_order()
    {
        BuildOnLayer("""
            { "name": "Back", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "color": "#ff0000" }] },
            { "name": "Model", "rect": {} },
            { "name": "Front", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Canvas" }, { "$type": "UIOverrideOrder" }],
              "children": [{ "name": "Rim", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "color": "#0000ff" }] }] }
            """);
        var rim = Get<RectTransform>("Front/Rim");
        // The blue rim covers just the left half. The right half then shows model against back,
        // and the left half shows front against model.
        rim.AnchorMax = new Vector2(0.5f, 1);
        Body("Model");
        Step(2);
        // Without the UI3DModel component the cube is hidden behind the red image, so the green
        // seen afterwards is the work of that component.
        AssertColor(Color.Red, At(0.75f, 0.5f));

        Get<Transform>("Model").GameObject.AddComponent<UI3DModel>();
        Step(2);

        AssertColor(Color.Green, At(0.75f, 0.5f), 0.08f);
        AssertColor(Color.Blue, At(0.25f, 0.5f));
    }

    [Fact]
    public void Mask_cuts_the_model_until_clipping_is_switched_off_and_grey_takes_its_colour()
    {
        BuildOnLayer("""
            { "name": "View", "rect": { "anchor": "Fill" }, "components": [{ "$type": "RectMask" }], "children": [
              { "name": "Model", "rect": {}, "components": [{ "$type": "UI3DModel", "isSupportClip": true }] } ] }
            """);
        var view = Get<RectTransform>("View");
        // The mask covers only the right half, so x = 0.75 lies inside it and x = 0.1 outside,
        // where black means the model was cut.
        view.AnchorMin = new Vector2(0.5f, 0);
        Body("View/Model");
        // The model woke before this cube existed, so the cube has to be handed to it.
        Get<UI3DModel>("View/Model").OnAddGameobject(Get<Transform>("View/Model/Body").GameObject);
        Step(2);

        AssertColor(Color.Green, At(0.75f, 0.5f), 0.08f);
        AssertColor(Color.Black, At(0.1f, 0.5f));

        Get<UI3DModel>("View/Model").SetIsSupportClip(false);
        Step(2);
        AssertColor(Color.Green, At(0.1f, 0.5f), 0.08f);

        Get<UI3DModel>("View/Model").SetIsGrey(true);
        Step(2);
        var grey = At(0.75f, 0.5f);
        // Equal red and green mean the colour is gone, as the pure glow has hardly any red. The
        // range then rules out a model that simply turned black or white.
        Assert.Equal(grey.R, grey.G, 2);
        Assert.InRange(grey.G, 0.1f, 0.9f);
    }

    [Fact]
    public void Renderer_that_leaves_every_model_gets_its_layer_and_material_back()
    {
        BuildOnLayer("""
            { "name": "Model", "rect": {}, "components": [{ "$type": "UI3DModel" }] },
            { "name": "Other", "rect": {}, "components": [{ "$type": "UI3DModel" }] },
            { "name": "Away", "rect": {} }
            """);
        var body = Body("Model");
        var sword = Body("Model");
        var model = Get<UI3DModel>("Model");
        model.OnAddGameobject(body.GameObject);
        model.OnAddGameobject(sword.GameObject);
        // A null object must be accepted without an exception.
        model.OnAddGameobject(null);
        // Inside a model the material draws in queue 3000. The value 2000 checked below is what it
        // returns to after leaving.
        Assert.Equal(3000, body.SharedMaterial!.RenderQueue);

        // One cube moves to a plain object and the other to a second model. Only the first may
        // lose its UI layer; the sword must keep it although its old model lets go.
        body.Transform.SetParent(Get<Transform>("Away"), false);
        sword.Transform.SetParent(Get<Transform>("Other"), false);
        // Gives the old model time to notice that the cubes have gone before the layers are read.
        StepSeconds(0.2);

        Assert.Equal(0, body.GameObject.Layer);
        Assert.Equal(2000, body.SharedMaterial!.RenderQueue);
        Assert.Equal(GameLayers.UI3D, sword.GameObject.Layer);
        // A new order on the old model must no longer reach the cube that left it.
        model.SetOverrideOrder(150, 60, 159, out _);
        Assert.NotEqual(150, body.SortingOrder);
    }

    [Fact]
    public void Scripts_hear_the_model_switch_on_and_off_and_add_objects()
    {
        BuildOnLayer("""{ "name": "Model", "rect": {}, "components": [{ "$type": "UI3DModel" }] }""");
        Body("Model");

        // The callback gets false when the component is disabled and true when it is enabled
        // again. Adding nil and turning grey must not call it, or the joined text would hold more
        // than "false true".
        Run("""
            heard = {}
            local model = panel.transform:Find("Model"):GetComponent(typeof(UI3DModel))
            model.OnDisableCall = function(on) heard[#heard + 1] = tostring(on) end
            model:OnAddGameobject(nil)
            model:SetIsGrey(true)
            model.enabled = false
            model.enabled = true
            """);

        Assert.Equal("false true", Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Models_take_the_panels_light_direction_in_their_materials()
    {
        BuildOnLayer("""{ "name": "Lit", "rect": {} }, { "name": "Dark", "rect": {} }""");
        var panelLight = GameObject.Find(UI3DModel.ModelLightPath)!.Transform;

        // The model takes the direction when it wakes; the light itself then shines onto the cube's back.
        Color Front(string parent, Vector3 shining)
        {
            panelLight.Rotation = Quaternion.LookRotation(shining);
            var body = Body(parent);
            body.SharedMaterial = Role(Color.White);
            body.SharedMaterial.EnableKeyword("ENABLE_VIRTUAL_LIGHT_DIR");
            Get<Transform>(parent).GameObject.AddComponent<UI3DModel>();
            panelLight.Rotation = Quaternion.LookRotation(Vector3.Back);
            Step(2);
            var seen = Middle();
            // Removed at once, so that the first cube cannot cover the middle pixel when the
            // second is measured.
            EngineObject.DestroyImmediate(Get<Transform>(parent).GameObject);
            return seen;
        }

        var lit = Front("Lit", Vector3.Forward);
        var dark = Front("Dark", Vector3.Back);

        // Both cubes see the same final light, so a clear gap in brightness can only come from the
        // direction each model took when it woke.
        Assert.True(lit.R > dark.R + 0.2f, $"{lit} against {dark}");
    }

    [Fact]
    public void Shadow_points_its_projector_along_its_light_at_the_ui_layer_and_does_without_either()
    {
        // Turning the light by 90 degrees about x points its forward axis down, the direction
        // expected in the projector. The light is disabled, so its rotation must count even when
        // it does not shine. Bare has neither light nor projector, and setting its target must
        // still work.
        BuildOnLayer("""
            { "name": "Shadow", "rect": {}, "components": [{ "$type": "UI3DShadow" }], "children": [
              { "name": "Light", "rotation": [90, 0, 0], "components": [{ "$type": "Light", "enabled": false }] },
              { "name": "Projector", "components": [{ "$type": "Projector" }, { "$type": "ShadowProjector", "isUIProjector": true }] } ] },
            { "name": "Bare", "rect": {}, "components": [{ "$type": "UI3DShadow" }] }
            """);
        var projector = Get<ShadowProjector>("Shadow/Projector");
        var hero = Get<Transform>("Bare");

        Run("""
            panel.transform:Find("Shadow"):GetComponent(typeof(UI3DShadow)):SetTarget(panel.transform:Find("Bare"))
            panel.transform:Find("Bare"):GetComponent(typeof(UI3DShadow)):SetTarget(panel.transform:Find("Shadow"))
            """);

        Assert.Same(hero, projector.target);
        Assert.Equal(["UI3D"], projector.cullingMasks);
        Assert.True(projector.isReplaceShadow);
        Assert.True((projector.lightForward - Vector3.Down).SqrMagnitude < 1e-6f, $"{projector.lightForward}");
    }

    // A cube that fills the screen, lit by its own green glow alone.
    private MeshRenderer Body(string parent)
    {
        var material = Role(Color.Black);
        material.SetColor("_EmissionColor", Color.Green);
        var renderer = Staging.AddRenderer(Primitives.Cube, material);
        renderer.GameObject.Name = "Body";
        renderer.Transform.SetParent(Get<Transform>(parent), false);
        // Taking the cube as one unit wide, it reaches 1000 to each side at this scale, so at a
        // depth of 1500 its near face is still 500 behind the plane.
        renderer.Transform.LocalScale = Vector3.One * 2000;

        // Behind the canvas plane, so that graphics drawn after it pass the depth test.
        renderer.Transform.LocalPosition = new Vector3(0, 0, 1500);
        return renderer;
    }
}

/*
 * Measures a steady frame of an open bag window that mixes UI graphics, particle effects and a 3D
 * model. OpenBagFrame starts the engine and its services, instantiates the JSON template under the
 * layer made by Layer, and has Dress add what the template lacks: materials, the model and the
 * grid's cells. After the warm-up it checks allocation, canvas rebuilds and visible renderers.
 * Layer names have to be set first, because the camera's culling mask is looked up by name.
 */
using System.Text;
using Engine.UI;
using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>What the open bag costs while it stands still: a model, two particle effects and a hundred cells.</summary>
internal static class PanelSceneBenchmarks
{
    private const int Cells = 100;
    /// <summary>
    /// Sixty frames let the particle systems emit and the canvases finish their first build, so
    /// that the measured frames show the steady state.
    /// </summary>
    private const int WarmFrames = 60;

    // The bag as the sample lays it out, reduced to what costs: a masked aura and a clipped glow, a model in a
    // scrolling view, cells of an image and a text each, and the depth clear of the group.
    private const string Bag = """
        { "name": "Bag", "rect": { "anchor": "Fill" },
          "components": [{ "$type": "Canvas", "overrideSorting": true, "sortingOrder": 10 }, { "$type": "CanvasScaler" }, { "$type": "CanvasGroup" }],
          "children": [
            { "name": "Frame", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "color": "#e8d2a8" }] },
            { "name": "View", "rect": { "anchor": "Fill", "margin": [20, 900, 20, 20] }, "components": [{ "$type": "RectMask" }],
              "children": [
                { "name": "Halo", "rect": { "size": [250, 250] }, "components": [{ "$type": "Image" }, { "$type": "Mask" }],
                  "children": [{ "name": "Aura", "rect": {}, "components": [{ "$type": "UIEffect", "isSupportMask": true }],
                    "children": [{ "name": "Motes", "components": [
                      { "$type": "ParticleSystem", "maxParticles": 80, "emission": { "rateOverTime": [26, 26] },
                        "shape": { "radii": [100, 8, 8] }, "startLifetime": [1.6, 2.4], "startSpeed": [60, 110], "startSize": [14, 30] },
                      { "$type": "ParticleRenderer" } ] }] }] },
                { "name": "Stand", "rect": {}, "components": [{ "$type": "UI3DModel", "isSupportClip": true }] },
                { "name": "Glow", "rect": {}, "components": [{ "$type": "UIEffect" }],
                  "children": [{ "name": "Sparks", "components": [
                    { "$type": "ParticleSystem", "maxParticles": 60, "emission": { "rateOverTime": [30, 30] },
                      "shape": { "radii": [60, 60, 8] }, "startLifetime": [1, 1.5], "startSpeed": [20, 40], "startSize": [10, 20] },
                    { "$type": "ParticleRenderer" } ] }] } ] },
            { "name": "Grid", "rect": { "anchor": "Fill", "margin": [400, 20, 20, 20] } },
            { "name": "UIClearZDepth", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Canvas" }, { "$type": "Image" }] } ] }
        """;

    [Benchmark(Group.Toolkit)]
    public static void OpenBagFrame()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        new GameSettings().NameLayers();
        ShaderLibrary.Register(typeof(UIEffect).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        // Read for the effect of the access alone; the value is discarded.
        _ = Scheduler.Instance;
        // Started before the bag exists, as its template holds canvases, one of which overrides
        // sorting. OnGameStop at the end is the counterpart.
        OverrideOrderGroupMgr.Instance.OnGameStartup();

        // The text is compiled and loaded into a template object first, and the bag is a copy of
        // it, parented to the UI layer.
        var bag = EngineObject.Instantiate(
            (GameObject)Serializer.Compile(Encoding.UTF8.GetBytes(Bag), "bag.template.json").Open().Load(), Layer());
        Dress(bag.Transform);
        engine.Step(WarmFrames);

        // WorkDone is a running total, so the rebuilds of the measured frames are the difference
        // from this value. The limit is zero although the particles keep moving: their motion must
        // not dirty a canvas.
        var work = CanvasRebuild.WorkDone;
        Measure.Allocation("a steady frame of the open bag allocates", () => engine.Step());
        Measure.Figure("graphics and batches that those frames rebuild", CanvasRebuild.WorkDone - work, atMost: 0);
        // Given no limit, unlike the figures around it.
        Measure.Figure("draws of a frame of the open bag", FrameStats.DrawCalls);
        // Three are expected: the cube and the two particle renderers. Without this check, a frame
        // that drew none of them would pass as a cheap one.
        Measure.Figure("the model's and effects' renderers that it draws",
            bag.GetComponentsInChildren<Renderer>().Count(renderer => renderer.IsVisible), atLeast: 3);
        OverrideOrderGroupMgr.Instance.OnGameStop();
    }

    // The UI camera and its layer, as the player's first scene makes them.
    private static Transform Layer()
    {
        var camera = new GameObject("UICamera").AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor, camera.Orthographic) = (CameraClearFlags.SolidColor, Color.Black, true);
        // Combines the bit of the UI layer with the mask of the named layers, so the one camera
        // draws the flat graphics, the model and the effects.
        camera.CullingMask = (1 << Layers.UI) | Layers.GetMask("UI3D", "UI3DEffect", "UIEffect1");
        var layer = new GameObject("UILayer", typeof(RectTransform));
        var canvas = layer.AddComponent<Canvas>();
        (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.Camera, camera);
        layer.AddComponent<CanvasScaler>().Mode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        return layer.Transform;
    }

    /// <summary>
    /// Relies on the names in the template: "View/Stand" and "Grid" must be found, and the stand
    /// must carry a UI3DModel. Renaming one of them there means changing it here too.
    /// </summary>
    private static void Dress(Transform bag)
    {
        var effect = new Material(Shader.Find("QXSRP/Standard/QXEffect"));
        foreach (var renderer in bag.GetComponentsInChildren<ParticleRenderer>())
            renderer.SharedMaterial = effect;

        var body = new GameObject("Body");
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("QXSRP/Standard/QXRole_Phong"));
        var stand = bag.Find("View/Stand")!;
        // The local pose is set after parenting, so the cube, 200 units wide and 300 along z, is
        // placed relative to the stand.
        body.Transform.SetParent(stand, false);
        (body.Transform.LocalPosition, body.Transform.LocalScale) = (new Vector3(0, 0, 300), Vector3.One * 200);
        // Comes last, when the body already has its mesh, material, parent and pose.
        stand.GetComponent<UI3DModel>()!.OnAddGameobject(body);

        var grid = bag.Find("Grid")!;
        for (var i = 0; i < Cells; i++)
        {
            // Ten columns, with steps of 86 by 66 for cells of 80 by 60, leave gaps of 6. Cell 37
            // is at x = 602, y = 198.
            var cell = Add<Image>(grid, new Rect(i % 10 * 86, i / 10 * 66, 80, 60));
            var label = Add<Text>(cell.Transform, new Rect(4, 4, 72, 24));
            (label.FontSize, label.text) = (16, $"Item {i}");
        }
    }

    private static T Add<T>(Transform parent, Rect area) where T : Graphic
    {
        // Naming RectTransform at creation makes it the object's transform, which is what lets the
        // cast succeed.
        var rect = (RectTransform)new GameObject(typeof(T).Name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, keepWorldPose: false);
        // With anchors and pivot at zero, the area is measured from the parent's own corner and
        // its size is taken as it is, not stretched with the parent.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        (rect.AnchoredPosition, rect.SizeDelta) = (area.Position, area.Size);
        return rect.GameObject.AddComponent<T>();
    }
}

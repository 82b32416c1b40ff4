/*
 * Holds two benchmarks of the render effects. EffectsFrame builds an EffectScene once and times
 * the same frame with its effects switched on and off, then again without the two effects that
 * need scene depth. MovingBlobShadows counts the draws of 200 blob shadows and times their update
 * callbacks against bare ray casts. Both share the ground collider and the blob grid, and
 * EffectsFrame exchanges the pipeline asset's feature settings for a copy while it runs.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Feature;

namespace Drosmel.Benchmarks;

/// <summary>
/// The render effects together over the pipeline's frame of 1,000 renderers, against the same frame with them off;
/// and blob shadows that move, against the plain ray casts that find their ground.
/// </summary>
internal static class PipelineEffectsBenchmarks
{
    /// <summary>
    /// The cubes stand in rows of this many: 1,000 of them fill 31 rows and 8 places of the next.
    /// The cameras use half of it to stand over the middle.
    /// </summary>
    private const int Side = 32;
    private const int RendererCount = 1000;
    private const int BlobCount = 200;
    private const int RenderSize = 256;
    private const int WarmFrames = 60;
    private const int WarmFramesPerRound = 20;
    private const int Rounds = 10;
    private const int FramesPerRound = 20;

    [Benchmark(Group.Pipeline)]
    public static void EffectsFrame()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(RenderSize, RenderSize);
        SRPEngine.StartUpEngine();
        new GameSettings().NameLayers();
        var asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        // The asset's own settings are put back in the finally block, even if a measurement
        // throws, so that later users of the asset do not get the changed copy.
        var kept = asset.featuresSetting;
        asset.featuresSetting = SwitchesWithProjectedShadows(asset);
        RenderPipelines.ActiveAsset = asset;
        var effects = new EffectScene();

        try
        {
            // Both works step the same engine and scene, so each must set the switches itself
            // before its round; the other work has left them the opposite way.
            var on = new Work("the frame with the effects on", Frame(engine)) { BeforeRound = () => effects.Switch(true) };
            var off = new Work("the frame with the effects off", Frame(engine)) { BeforeRound = () => effects.Switch(false) };
            // The warm-up runs outside any round, so the switch is made by hand here.
            on.BeforeRound();
            for (var i = 0; i < WarmFrames; i++)
                on.Run();
            // Taken after the warm-up, so that objects created on first use do not count against
            // the steady frame.
            var objects = FrameStats.LiveGpuObjects;
            Measure.Allocation("a steady frame with the effects on allocates", on.Run);
            Measure.Figure("GPU objects that it creates", FrameStats.LiveGpuObjects - objects, atMost: 0);
            Measure.Figure("effects drawn (flares, waters, projected shadows, blob meshes)", effects.Count());
            Measure.FrameRatio(on, off, atMost: 1.5, WarmFramesPerRound, FramesPerRound, Rounds);

            // Where the time goes: depth of field and occlusion need the scene's depth, which draws it once more.
            var dry = new Work("the frame with the effects on but depth of field and occlusion", Frame(engine))
            {
                BeforeRound = () => effects.Switch(true, depthPasses: false),
            };
            // No limit is passed: this comparison shows where the time goes and does not bound it.
            Measure.FrameRatio(dry, off with { BeforeRound = () => effects.Switch(false) }, atMost: null, WarmFramesPerRound, FramesPerRound, Rounds);
        }
        finally
        {
            asset.featuresSetting = kept;
        }
    }

    [Benchmark(Group.Pipeline)]
    public static void MovingBlobShadows()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(RenderSize, RenderSize);
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Low);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(Side / 2f, 30, Side / 2f), Quaternion.Euler(90, 0, 0));
        AddGround();
        var material = new Material(Shader.Find("Effects/BlobShadow"));
        var blobs = Enumerable.Range(0, BlobCount).Select(i => Blob(i, material)).ToArray();
        // The draws are counted first with the blobs and then, after a step, without them; the
        // difference is what the blobs add. They are enabled again before the timing.
        engine.Step(3);
        var draws = FrameStats.DrawCalls;
        Array.ForEach(blobs, blob => blob.Enabled = false);
        engine.Step();
        var drawsWithout = FrameStats.DrawCalls;
        Array.ForEach(blobs, blob => blob.Enabled = true);
        engine.Step();

        // One buffer for all the casts, so that the baseline does not pay for allocating results.
        var hits = new RaycastHit[8];
        var frame = 0;
        var moving = new Work("200 moving blob shadows, ground, quads and merged mesh", () =>
        {
            // Odd frames move the blobs by -0.01 and even ones by 0.01, so each blob moves in
            // every run but does not wander off over time.
            frame++;
            foreach (var blob in blobs)
                blob.Transform.Position += new Vector3((frame & 1) == 0 ? 0.01f : -0.01f, 0, 0);
            // Runs only the update callbacks and no rendering, so the ratio sets the blobs' CPU
            // work against that of the casts.
            Callbacks.Run(Callback.Update);
            Callbacks.Run(Callback.LateUpdate);
        });
        var casts = new Work("200 plain eight-hit ray casts on the same ground", () =>
        {
            foreach (var blob in blobs)
                Physics.RaycastInto(new Ray(blob.Transform.Position + new Vector3(0, 10000, 0), Vector3.Down), hits, Mathf.Infinity, -1);
        });
        Measure.Ratio(moving, casts, atMost: 2);
        Measure.Figure("draws of the 200 blob shadows", draws - drawsWithout, atMost: 1);
    }

    /// <summary>
    /// Finish waits until the GPU has carried out the frame's commands, so that its work falls
    /// within the measured frame and does not spill into the next.
    /// </summary>
    private static Action Frame(GraphicsFixture engine) => () =>
    {
        engine.Step();
        GraphicsDevice.Gl.Finish();
    };

    /// <summary>
    /// Works on an instantiated copy, so the settings object that the asset came with stays as it
    /// was. The asset must already have feature settings of this type. The projector's switch is
    /// set before FileSettings is called, so that the call finds it.
    /// </summary>
    private static QXFeaturesSettings SwitchesWithProjectedShadows(VornRenderPipelineAsset asset)
    {
        var switches = EngineObject.Instantiate((QXFeaturesSettings)asset.featuresSetting!);
        switches.sceneShadowProjector = new SceneShadowProjectorSetting { enable = true };
        switches.FileSettings();
        return switches;
    }

    /// <summary>
    /// Only a collider, with nothing to draw. Its centre at -0.5 and height of 1 put its top at y =
    /// 0, half a unit below the blobs.
    /// </summary>
    private static BoxCollider AddGround()
    {
        var ground = new GameObject("Ground collider").AddComponent<BoxCollider>();
        (ground.Center, ground.Size) = (new Vector3(Side / 2f, -0.5f, Side / 2f), new Vector3(200, 1, 200));
        return ground;
    }

    private static SimpleShadow Blob(int i, Material material)
    {
        var body = new GameObject("Blob");
        // Rows of 20, spaced by 1.5. The second division is between integers: blob 45 stands in
        // column 5 of row 2, at x = 7.5 and z = 3.
        body.Transform.Position = new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f);
        var shadow = body.AddComponent<SimpleShadow>();
        (shadow.checkRealtimeShadow, shadow.ShadowMaterial) = (false, material);
        return shadow;
    }

    /// <summary>
    /// The frame's scene: 1,000 lit cubes on a ground under a sun, seen from above at an angle, with a water that
    /// reflects at half size each way (a quarter of the picture), two flares, a projected shadow, 200 resting blob
    /// shadows, volumetric light, and depth of field and occlusion in the camera's profile.
    /// </summary>
    private sealed class EffectScene
    {
        /// <summary>
        /// The components that Switch enables and disables together. Depth of field and occlusion
        /// are kept apart because they belong to the camera's volume profile and are switched
        /// through Active.
        /// </summary>
        private readonly List<Behaviour> effects = [];
        private readonly DepthOfField depthOfField;
        private readonly AmbientOcclusion occlusion;
        /// <summary>
        /// Null until the first Switch, so that the first call does its work whichever values it is
        /// given.
        /// </summary>
        private (bool On, bool DepthPasses)? state;

        /// <summary>
        /// The sun comes first, because one flare and the volumetric light are attached to it.
        /// </summary>
        public EffectScene()
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(Side / 2f, 18, -12);
            camera.Transform.Rotation = Quaternion.Euler(35, 0, 0);
            var volume = camera.GameObject.AddComponent<Volume>();
            var profile = volume.SharedProfile = DataAsset.Create<VolumeProfile>();
            profile.GetOrAdd<Bloom>().intensity.Override(1);
            depthOfField = profile.GetOrAdd<DepthOfField>();
            depthOfField.mode.Override(DepthOfFieldMode.Gaussian);
            occlusion = profile.GetOrAdd<AmbientOcclusion>();
            occlusion.openSSAO.Override(true);

            var sun = AddSun();
            AddCubes();
            AddGroundAndWater();
            AddFlares(sun);
            AddProjectedShadow();
            AddVolumetricLight(sun);
            AddBlobs();
        }

        /// <summary>
        /// Gives 205 when all are on: one water, two flares, one projected shadow, one volumetric
        /// light and 200 blobs.
        /// </summary>
        public int Count() => effects.Count(effect => effect.IsActiveAndEnabled);

        /// <summary>
        /// Returns early when nothing changes, so repeated calls do not enable components anew. The
        /// depth effects need both flags, so depthPasses has no effect while the rest is off. Bloom
        /// is not touched and is therefore part of both sides of the comparison.
        /// </summary>
        public void Switch(bool on, bool depthPasses = true)
        {
            if (state == (on, depthPasses))
                return;

            state = (on, depthPasses);
            foreach (var effect in effects)
                effect.Enabled = on;
            depthOfField.Active = on && depthPasses;
            occlusion.Active = on && depthPasses;
        }

        private static Light AddSun()
        {
            var sun = new GameObject("Sun").AddComponent<Light>();
            (sun.Type, sun.Shadows, sun.Intensity) = (LightType.Directional, LightShadows.Soft, 1.2f);
            sun.Transform.Rotation = Quaternion.Euler(20, 0, 0);
            SceneLighting.Sun = sun;
            return sun;
        }

        private static void AddCubes()
        {
            var shader = Shader.Find("QXSRP/Standard/QXMap_Pbr")!;
            var materials = Enumerable.Range(0, 8).Select(i => new Material(shader) { Color = new Color(0.3f + i * 0.08f, 0.6f, 0.4f) }).ToArray();
            for (var i = 0; i < RendererCount; i++)
            {
                // Cube 70 gets material 6 and stands at x = 6, z = 2, by the remainder and the
                // integer quotient of 32.
                var renderer = Staging.AddRenderer(Primitives.Cube, materials[i % 8], new Vector3(i % Side, 0.5f, i / Side), 0.7f);
                renderer.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);
                // AddFlares puts this layer in the flares' ignoreLayers, so the two must change
                // together.
                renderer.GameObject.Layer = GameLayers.BigBuilding;
                renderer.GameObject.AddComponent<BoxCollider>();
            }
        }

        private void AddGroundAndWater()
        {
            AddGround();
            var water = Staging.AddRenderer(Primitives.Quad, new Material(Shader.Find("World/Water")), new Vector3(8, 0.02f, 8), 12);
            // A quarter turn lays the upright quad flat; its height of 0.02 keeps it just above
            // the top of the ground collider.
            water.Transform.Rotation = Quaternion.Euler(90, 0, 0);
            effects.Add(water.GameObject.AddComponent<WaterReflection>());
        }

        private void AddFlares(Light sun)
        {
            var atlas = new Texture2D(64, 64);
            atlas.SetPixels([.. Enumerable.Repeat(Color.White, 64 * 64)]);
            atlas.Apply();
            var asset = DataAsset.Create<LensFlareAsset>();
            (asset.flareSprite, asset.fadeWithAlpha, asset.fadeWithScale) = (atlas, true, true);
            // Four sprites at offsets 0, -0.4, -0.8 and -1.2, each showing the whole white atlas.
            for (var i = 0; i < 4; i++)
                asset.spriteBlocks.Add(new SpriteData { block = new Rect(0, 0, 1, 1), scale = 0.3f, offset = -0.4f * i, color = Color.White });

            var onSun = new GameObject("Sun flare");
            onSun.Transform.SetParent(sun.Transform, false);
            var lamp = new GameObject("Lamp flare");
            lamp.Transform.Position = new Vector3(Side / 2f, 3, 20);
            foreach (var holder in new[] { onSun, lamp })
            {
                // Inactive while the flare is added and filled in, so that it is first enabled
                // with its asset already set. AddProjectedShadow and AddVolumetricLight build
                // their objects in the same way.
                holder.SetActive(false);
                var flare = holder.AddComponent<LensFareCom>();
                (flare.lightData.asset, flare.lightData.directional) = (asset, holder == onSun);
                flare.lightData.ignoreLayers = 1 << GameLayers.BigBuilding;
                holder.SetActive(true);
                effects.Add(flare);
            }
        }

        private void AddProjectedShadow()
        {
            var hero = Staging.AddRenderer(Primitives.Cube, new Material(Shader.Find("QXSRP/Standard/QXMap_Pbr")), new Vector3(10, 1, 6));
            hero.GameObject.Layer = GameLayers.CastShadow;
            var rig = new GameObject("Shadow");
            rig.SetActive(false);
            var projector = rig.AddComponent<Projector>();
            (projector.Orthographic, projector.OrthographicSize, projector.FarClipPlane) = (true, 1.5f, 20);
            // The hero is on this layer, so the projector leaves out the very object that casts
            // the shadow.
            projector.IgnoreLayers = 1 << GameLayers.CastShadow;
            var shadow = rig.AddComponent<ShadowProjector>();
            shadow.shadowCaster = new Material(Shader.Find("Effects/ProjectedShadowCaster"));
            shadow.shadowReceive = new Material(Shader.Find("Effects/ProjectedShadow"));
            (shadow.target, shadow.offset, shadow.lightForward) = (hero.Transform, -10, new Vector3(0.3f, -1, 0.2f).Normalized);
            rig.SetActive(true);
            effects.Add(shadow);
        }

        private void AddVolumetricLight(Light sun)
        {
            var celestial = sun.GameObject.AddComponent<QXSunObject>();
            celestial.Auto = false;
            var holder = new GameObject("Volumetric light");
            holder.SetActive(false);
            var fog = holder.AddComponent<QXVolumLightObject>();
            fog.materialFog = new Material(Shader.Find("Hidden/QXVolumLight/Fog"));
            fog.materialBlur = new Material(Shader.Find("Hidden/QXVolumLight/Blur"));
            (fog.fogProfile, fog.FogStartDepth, fog.FogEndDepth) = (DataAsset.Create<QXFullScreenFogProfile>(), 10, 200);
            var startup = holder.AddComponent<VolumeLightStartup>();
            (startup.sunObject, startup.volumLightObject) = (celestial, fog);
            holder.SetActive(true);
            // Only the startup component is switched; the fog and sun components that it refers to
            // keep their own enabled state.
            effects.Add(startup);
        }

        private void AddBlobs()
        {
            var material = new Material(Shader.Find("Effects/BlobShadow"));
            for (var i = 0; i < BlobCount; i++)
            {
                var shadow = Blob(i, material);
                // The blobs of this scene never move, unlike those of MovingBlobShadows, which
                // leaves this flag alone.
                shadow.staticEnvironment = true;
                effects.Add(shadow);
            }
        }
    }
}

using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Feature;

namespace Drosmel.Tests.Render.Reflection;

/// <summary>
/// A red house stands on a horizontal pond in front of a camera that looks down at the pond: where the pond mirrors
/// the house, the screen turns red only while a reflection runs.
/// </summary>
public sealed class PlanarReflectionTests : MirrorScene
{
    // The scene stands away from the origin, so that the pond's plane does not pass through it.
    private static readonly Vector3 away = new(2, 0.5f, 3);

    // Where the camera sees the house's middle mirrored in the pond.
    private static readonly Vector3 mirrored = away;

    private readonly MeshRenderer pond;

    public PlanarReflectionTests()
    {
        Look(new Vector3(0, 2, -6) + away, away);
        AddBox(Color.Red, new Vector3(0, 0.5f, 1.5f) + away, Vector3.One);
        pond = AddGlass(away, Quaternion.Identity, 6);
    }

    [Fact]
    public void Pond_mirrors_the_house_and_does_so_again_after_a_disable_and_an_enable()
    {
        var reflections = new GameObject("Reflections").AddComponent<SRPScenePlanarReflections>();
        reflections.planars.Add(pond.GameObject);
        Assert.True(IsRed(ScreenAfterStep(mirrored)), $"{SeenAt(mirrored)}");
        Assert.NotSame(pond.SharedMaterial, reflections.renderList[0].orignalMaterial);

        reflections.Enabled = false;
        Assert.False(IsRed(ScreenAfterStep(mirrored)));
        Assert.Same(reflections.renderList[0].orignalMaterial, pond.SharedMaterial);

        reflections.Enabled = true;
        Assert.True(IsRed(ScreenAfterStep(mirrored)), $"after enabling again: {SeenAt(mirrored)}");
    }

    [Fact]
    public void Water_shader_mixes_the_mirrored_house_into_the_pond()
    {
        pond.GameObject.SetActive(false);
        var water = new Material(Shader.Find("World/Water"));
        water.EnableKeyword("ENABLE_PLANAR_REFLECTION");
        var surface = Staging.AddRenderer(Primitives.Quad, water, away, 6);
        surface.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        var without = ScreenAfterStep(mirrored);

        new GameObject("Reflections").AddComponent<SRPScenePlanarReflections>().planars.Add(surface.GameObject);
        var with = ScreenAfterStep(mirrored);

        // Without the reflections, the white default reads as the sky image, which nothing drew here.
        Assert.True(with.R > without.R + 0.2f && MathF.Abs(with.G - without.G) < 0.05f, $"{without} became {with}");

        // The mirror image is smaller than the screen. Across the mirrored house's sides no pixel may be clearly
        // lighter than both the house and the sky beside it, as the white clear blended into its edges would be.
        var (row, y) = (ScreenCapture.ToTexture().GetPixels(), (int)Camera.WorldToScreenPoint(mirrored).Y);
        var across = Enumerable.Range(0, ScreenSize).Select(x => row[y * ScreenSize + x].G).ToArray();
        Assert.True(across.Max() <= Math.Max(across[0], across[ScreenSize / 2]) + 0.15f, string.Join(" ", across));
    }

    [Fact]
    public void Surface_out_of_sight_or_inactive_gets_no_mirror_pass_and_keeps_its_last_image()
    {
        var reflections = new GameObject("Reflections").AddComponent<SRPScenePlanarReflections>();
        var beside = AddGlass(new Vector3(0, 0, -40), Quaternion.Identity, 2);
        reflections.planars.AddRange([null, new GameObject("No renderer"), beside.GameObject, pond.GameObject]);
        Step();
        Assert.Equal(["_ReflectionTexture0", "_ReflectionTexture1"], reflections.renderList.Select(item => item.reflectionTextureName));
        Assert.Null(reflections.renderList[0].reflectionTexture);
        var image = reflections.renderList[1].reflectionTexture;
        Assert.NotNull(image);

        pond.GameObject.SetActive(false);
        Step();
        Assert.False(reflections.cullings.IsEnableReflection(pond.Transform));
        Assert.Same(image, pond.SharedMaterial!.GetTexture(Shader.PropertyToID("_WaterRefelctionTexture")));
    }

    [Fact]
    public void Water_reflection_mirrors_the_house_with_its_keyword_only_while_enabled()
    {
        Assert.False(IsRed(ScreenAfterStep(mirrored)));
        var water = pond.GameObject.AddComponent<WaterReflection>();
        Assert.True(IsRed(ScreenAfterStep(mirrored)), $"{SeenAt(mirrored)}");
        Assert.True(water.IsReflecting);
        Assert.True(pond.SharedMaterial!.IsKeywordEnabled("ENABLE_REFLACT"));

        water.Enabled = false;
        Step();
        Assert.False(water.IsReflecting);
        Assert.False(pond.SharedMaterial.IsKeywordEnabled("ENABLE_REFLACT"));
    }

    [Fact]
    public void Steady_frame_with_every_kind_of_reflection_allocates_nothing_and_makes_no_GPU_object()
    {
        new GameObject("Reflections").AddComponent<SRPScenePlanarReflections>().planars.Add(pond.GameObject);
        AddGlass(new Vector3(-2, 0.01f, -2) + away, Quaternion.Identity, 1).GameObject.AddComponent<WaterReflection>();
        AddGlass(new Vector3(1.5f, 0.8f, 0) + away, Quaternion.Euler(-90, 0, 0), 1).GameObject.AddComponent<Mirror2>();
        AddGlass(new Vector3(-1.5f, 0.01f, -1) + away, Quaternion.Identity, 1).GameObject.AddComponent<PlaneReflection>();

        // Longer than the texture pool keeps an idle texture, so that the first frames' textures are gone.
        Step(40);
        var objects = GpuObjectCount;
        Assert.Equal(0, Allocations.OnThisThread(() => Step()));
        Assert.Equal(objects, GpuObjectCount);
        Assert.True(IsRed(SeenAt(mirrored)));
    }

    [Fact]
    public void One_pixel_window_and_renderers_destroyed_mid_frame_stop_no_pass()
    {
        Screen.SetRenderSize(1, 1);
        new GameObject("Reflections").AddComponent<SRPScenePlanarReflections>().planars.Add(pond.GameObject);
        List<Renderer> doomed =
        [
            pond,
            Water(new Vector3(-2, 0.01f, -2) + away),
            AddGlass(new Vector3(1.5f, 0.8f, 0) + away, Quaternion.Euler(-90, 0, 0), 1).GameObject.AddComponent<Mirror2>().GetComponent<Renderer>()!,
            AddGlass(new Vector3(-1.5f, 0.01f, -1) + away, Quaternion.Identity, 1).GameObject.AddComponent<PlaneReflection>().GetComponent<Renderer>()!,
        ];
        Step(3);

        Camera.GameObject.AddComponent<DestroyBeforeRender>().Doomed = doomed;
        Step(3);
        Assert.All(doomed, renderer => Assert.True(renderer == null));
    }

    [Fact]
    public void Eleventh_water_warns_and_reflects_nothing_until_another_water_goes()
    {
        var waters = Enumerable.Range(0, 11)
            .Select(i => AddGlass(new Vector3(i * 3, 0, 30), Quaternion.Identity, 1).GameObject.AddComponent<WaterReflection>())
            .ToList();
        Step(2);

        Assert.Equal(10, waters.Count(water => water.IsReflecting));
        Assert.False(waters[10].IsReflecting);
        Assert.Single(Logged, entry => entry.Message.Contains("请不要在一个场景里使用超过9个反射水", StringComparison.Ordinal));

        EngineObject.Destroy(waters[3].GameObject);
        Step();
        var late = AddGlass(new Vector3(0, 0, 40), Quaternion.Identity, 1).GameObject.AddComponent<WaterReflection>();
        Step(2);
        Assert.True(late.IsReflecting);
    }

    private MeshRenderer Water(Vector3 position)
    {
        var water = AddGlass(position, Quaternion.Identity, 1);
        water.GameObject.AddComponent<WaterReflection>();
        return water;
    }

    /// <summary>Destroys the renderers as the camera begins, after the reflections have listed them.</summary>
    private sealed class DestroyBeforeRender : Behaviour
    {
        public List<Renderer> Doomed { get; set; } = [];

        protected override void OnPreRender()
        {
            foreach (var renderer in Doomed)
            {
                if (renderer != null)
                    DestroyImmediate(renderer);
            }
        }
    }
}

/*
 * Checks how MaterialMgr swaps a renderer's materials for copies and back. It keeps two records,
 * one for whole slot arrays and one for single materials, from which the getters find the true
 * sources and the resume calls restore them. Each test has its own manager and source materials,
 * so the records start empty. The manager is driven by hand: Update runs when a test calls it,
 * while Step lets the engine carry out pending destruction.
 */
using System.Reflection;
using static Engine.Testing.Staging;

namespace Drosmel.Tests.Render;

public sealed class MaterialMgrTests : EngineFixture
{
    private readonly MaterialMgr manager = new();
    private readonly Material red = Unlit(Color.Red);
    private readonly Material green = Unlit(Color.Green);
    private readonly Material blue = Unlit(Color.Blue);

    [Fact]
    public void Both_kinds_of_clone_record_the_true_sources_and_resuming_destroys_the_copies()
    {
        var renderer = WithSlots(red, green);

        var copies = manager.GetClonedMaterials(renderer);
        var first = manager.GetClonedMaterial(renderer);
        // The single clone reuses the copy already made for slot 0, so the renderer does not end
        // up with two copies of one source.
        Assert.Same(copies[0], first);
        // The renderer now holds copies, so these sources must come from the records and not from
        // its slots.
        Assert.Equal([red, green], manager.GetSharedMaterials(renderer));
        Assert.Same(red, manager.GetSharedMaterial(renderer));

        manager.ResumeSharedMaterials(renderer);
        Step();

        Assert.Equal([red, green], renderer.SharedMaterials);
        // The engine's == reports a destroyed object as null although the reference is still
        // there, which Assert.Null would not see. The Step above is needed because Destroy takes
        // effect later.
        Assert.All(copies, copy => Assert.True(copy == null));
    }

    [Fact]
    public void Replacing_forgets_both_records_and_destroys_every_copy()
    {
        var single = WithSlots(red);
        var copy = manager.GetClonedMaterial(single);
        var several = WithSlots(red, green, blue);
        var copies = manager.GetClonedMaterials(several);
        // Puts this renderer into both records, so the replacement has to clear both.
        manager.GetClonedMaterial(several);

        manager.SetSharedMaterial(single, blue);
        manager.SetSharedMaterial(several, blue);
        Step();

        Assert.True(copy == null, "The copy made for the only slot was left alive.");
        Assert.All(copies, each => Assert.True(each == null));
        foreach (var renderer in new[] { single, several })
        {
            // Setting one material also shrinks three slots to one. With the records gone, the
            // getters must answer blue and not the old red.
            Assert.Equal([blue], renderer.SharedMaterials);
            Assert.Same(blue, manager.GetSharedMaterial(renderer));
            Assert.Equal([blue], manager.GetSharedMaterials(renderer));
        }
    }

    [Fact]
    public void Missing_renderers_and_materials_change_nothing()
    {
        var renderer = WithSlots(red);

        // A null material or an empty list is ignored, so the renderer keeps red and is not left
        // with empty slots.
        manager.SetSharedMaterial(renderer, null);
        manager.SetSharedMaterials(renderer, []);
        manager.ResumeSharedMaterials(null);

        Assert.Equal([red], renderer.SharedMaterials);
        Assert.Empty(manager.GetClonedMaterials(null));
        Assert.Null(manager.GetClonedMaterial(null));
        Assert.Empty(manager.GetSharedMaterials(null));
    }

    [Fact]
    public void Destroyed_renderers_leave_each_record_one_a_frame()
    {
        var renderers = new[] { WithSlots(red), WithSlots(red) };
        foreach (var renderer in renderers)
        {
            manager.GetClonedMaterials(renderer);
            manager.GetClonedMaterial(renderer);
            EngineObject.Destroy(renderer.GameObject);
        }

        // After this step the renderers are really gone, but their entries remain, two in each
        // record, until Update drops one from each per call: 2, 1, 0.
        Step();
        manager.Update();
        Assert.Equal((1, 1), RecordCounts());
        manager.Update();
        Assert.Equal((0, 0), RecordCounts());
    }

    [Fact]
    public void Keywords_and_queue_come_back_only_to_slots_that_have_a_source()
    {
        var renderer = WithSlots(red);
        var copy = manager.GetClonedMaterials(renderer)[0]!;
        renderer.SharedMaterials = [copy, green];
        // This instance comes from the renderer and not from the manager, so slot 1 has no
        // recorded source to take values from.
        var extra = renderer.Materials[1]!;
        (copy.RenderQueue, extra.RenderQueue) = (3100, 3100);
        copy.EnableKeyword("TEST_GLOW");
        copy.Color = Color.Blue;

        manager.ResumeMaterialsKeywordsAndRenderQueue(renderer);

        // Slot 0 takes its queue and keywords back from red, while slot 1 keeps 3100. The blue
        // colour stays, since other properties are not restored.
        Assert.Equal((red.RenderQueue, 3100), (copy.RenderQueue, extra.RenderQueue));
        Assert.False(copy.IsKeywordEnabled("TEST_GLOW"));
        Assert.Equal(Color.Blue, copy.Color);
    }

    [Theory]
    [InlineData("QXSRP/Standard/QXRole_Phong", true, false, false)]
    [InlineData("QXSRP/Standard/QXRole_Pbr", true, false, false)]
    [InlineData("QXSRP/Standard/QXEffect", false, true, false)]
    [InlineData("QXSRP/Standard/QXMap_Phong", false, false, true)]
    [InlineData("QXSRP/Standard/QXMap_Pbr", false, false, true)]
    [InlineData("QXSRP/Standard/QXK2V_Pbr", false, false, true)]
    [InlineData("QXSRP/Standard/qxmap_pbr", false, false, false)]
    public void Shader_family_is_told_by_the_exact_name(string shader, bool role, bool effect, bool map)
    {
        ShaderLibrary.Register(typeof(MaterialMgr).Assembly);
        var found = Shader.Find(shader);
        // A name the library does not know, such as the lower-case one, gets a bare shader made
        // under that name, so the name is all that is judged.
        var made = found == null ? Shader.Create($"shader {shader}\n[vertex]\nvoid main() {{ gl_Position = vec4(0); }}") : null;
        var material = new Material(found != null ? found : made);

        Assert.Equal(
            (role, effect, map),
            (MaterialMgr.IsRoleMaterial(material), MaterialMgr.IsEffectMaterial(material),
                MaterialMgr.IsMapMaterial(material)));
        // The made shader must not outlive its row; for a shader that was found this is null.
        EngineObject.DestroyImmediate(made);
        Assert.False(MaterialMgr.IsMapMaterial(new Material((Shader?)null)));
        Assert.False(MaterialMgr.IsRoleMaterial(null));
    }

    [Fact]
    public void Sync_registry_stays_empty_and_silent_while_switched_off()
    {
        var renderer = WithSlots(red);
        manager.GetClonedMaterials(renderer);
        // Two slots now stand against one recorded clone, and the lists passed below are empty,
        // yet neither call may log or register anything.
        renderer.SharedMaterials = [red, green];

        manager.RegisterSyncMaterials(renderer, [], []);
        manager.UnRegisterSyncMaterials(renderer);

        Assert.Equal((false, false), (manager.IsNeedSyncMaterial(), manager.IsArtEdit()));
        Assert.Empty(Logged);
    }

    private static MeshRenderer WithSlots(params Material[] materials)
    {
        var renderer = AddRenderer(Primitives.Quad, null);
        renderer.SharedMaterials = materials;
        return renderer;
    }

    // Nothing public tells a destroyed renderer's entry apart from no entry, so the records are counted directly.
    private (int Array, int Single) RecordCounts() => (CountOf("sharedMaterialsDic"), CountOf("sharedMaterialDic"));

    /// <summary>
    /// The fields are found by their private names, so renaming either dictionary in MaterialMgr
    /// breaks this count at run time and not at compile time.
    /// </summary>
    private int CountOf(string record) =>
        ((System.Collections.ICollection)typeof(MaterialMgr)
            .GetField(record, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(manager)!).Count;
}

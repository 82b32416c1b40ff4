/*
 * Checks how baked cluster data is read, refused, handed to the renderer and turned into
 * materials. Each test starts from the sound asset of a ClusterScene; the broken cases damage one
 * part of it and call UnSerialize again, which sets Problem and leaves an empty mesh. Other tests
 * switch the scene's component or destroy its asset, and look at the context of the shared
 * Clusters instance. Dispose takes the scene down first and then puts the cluster setting back,
 * because the pipeline asset is shared.
 */
using System.Buffers.Binary;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Cluster;
using Vorn.Rendering.SRP.Culling;

namespace Drosmel.Tests.Render.Terrain;

public sealed class ClusterDataTests : GraphicsFixture
{
    private readonly VornRenderPipelineAsset asset;
    private readonly ClusterSetting previousSetting;
    private readonly ClusterScene scene;

    public ClusterDataTests()
    {
        // Registered first, since making the pipeline assets looks the shaders up by name.
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (previousSetting, asset.clusterSetting) = (asset.clusterSetting, new ClusterSetting { useCluster = true });
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -9);
        scene = new ClusterScene();
    }

    /// <summary>
    /// The first string picks the damage done in Break, the second is a part of the message that
    /// UnSerialize must leave in Problem.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { "short", "shorter than its 20-byte header" },
        { "long counts", "but its header announces" },
        { "negative counts", "announces -4 indices" },
        { "batch index", "batch index 5 is not one of 0 to 2" },
        { "states", "5 state names but 4 state values" },
        { "atlas id", "names atlas 3, but there are 1" },
        { "empty atlas", "atlas 1 has no texture" },
        { "cluster slot", "names object 0 and slot 99" },
    };

    public override void Dispose()
    {
        scene.Dispose();
        asset.clusterSetting = previousSetting;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_is_refused_as_an_empty_mesh_with_one_error_naming_it(string fault, string problem)
    {
        var data = scene.Data;
        Break(data, fault);
        // The damage shows only once the data is read again.
        data.UnSerialize();

        Assert.Equal(1, ExpectError($"Cluster data \"Balls\" is refused and draws nothing: "));
        Assert.Contains(problem, data.Problem);
        Assert.False(data.IsValid());
        // A refused asset has empty arrays, not null ones; null is what an unloaded asset has.
        Assert.Equal(0, data.indices!.Length);
        scene.UseClusters(true);
        Step(2);
        // Two frames with the refused asset switched on must create no GPU buffers.
        Assert.Null(Clusters.Instance.Context.buffers);
    }

    [Fact]
    public void The_component_hands_its_asset_over_while_enabled_and_nothing_when_disabled()
    {
        scene.UseClusters(true);
        Step();
        Assert.Same(scene.Data, Clusters.Instance.Context.clusterData);
        Assert.NotNull(Clusters.Instance.Context.buffers);

        scene.Component.Enabled = false;
        // Disabling works at once, without a frame in between, and frees the buffers too; enabling
        // is checked after a step.
        Assert.Null(Clusters.Instance.Context.clusterData);
        Assert.Null(Clusters.Instance.Context.buffers);

        scene.Component.Enabled = true;
        Step();
        Assert.Same(scene.Data, Clusters.Instance.Context.clusterData);

        // A component without an asset never hands anything, so the other's asset stays.
        new GameObject("Empty").AddComponent<SRPCluster>();
        Step();
        Assert.Same(scene.Data, Clusters.Instance.Context.clusterData);
    }

    [Fact]
    public void Unloading_the_asset_while_it_is_drawn_does_no_harm()
    {
        scene.UseClusters(true);
        Step(2);
        // The component stays enabled and keeps its reference, so the next frames meet a destroyed
        // asset.
        EngineObject.DestroyImmediate(scene.Data);
        Step(2);

        Assert.Null(scene.Data.indices);
        Assert.False(Clusters.Instance.IsCanUseCluster(new PipelineContext(asset) { isMainCamera = true }));
    }

    [Fact]
    public void Mirrored_batches_turn_their_cull_mode_round_and_batches_sharing_an_atlas_share_its_array()
    {
        var batch = scene.Data.clusterBatchList[0];
        // Mirroring reverses the winding of triangles, so the face to cull must change sides: 2
        // becomes 1, while 0 culls neither side and stays 0.
        var (front, off) = (Copy(batch, 3, mirrored: true, cull: 2), Copy(batch, 4, mirrored: true, cull: 0));
        // The baked batches have the indexes 0 to 2, so the copies follow as 3 and 4.
        scene.Data.clusterBatchList.AddRange([front, off]);
        // A context of the test's own, apart from the shared instance, so the test has to release
        // it.
        var context = new ClusterContext { clusterData = scene.Data };
        context.TryInitialize();
        var binder = context.materialBinder!;
        binder.BindAllMaterials(context);

        Assert.Equal(1, binder.GetMaterial(3)!.GetFloat("_CullMode"));
        Assert.Equal(0, binder.GetMaterial(4)!.GetFloat("_CullMode"));
        var array = Assert.IsType<Texture2DArray>(binder.GetMaterial(0)!.GetTexture("_MainTex"));
        Assert.Equal(2, array.Depth);
        Assert.All(Enumerable.Range(1, 4), k => Assert.Same(array, binder.GetMaterial(k)!.GetTexture("_MainTex")));
        // All five batches draw from one atlas, so a single array is built and cached.
        Assert.Single(binder.textureDic);
        context.Release();
    }

    [Fact]
    public void Missing_atlas_slices_take_the_default_texture_of_their_name()
    {
        var atlas = new ClusterTextureAtlas
        {
            subTextures = [null, null, null],
            defaultTextureNames = ["bump", "moss", ""],
        };
        scene.Data.clusterTextureAtlas.Add(atlas);
        scene.Data.UnSerialize();

        // The name bump gives the normal-map default and the unknown moss gives white, while the
        // third slice stays null.
        Assert.Equal([DefaultTextures.Normal, DefaultTextures.White, null], atlas.subTextures);
    }

    [Theory]
    [InlineData(10, 25)]
    [InlineData(40, 40)]
    public void With_both_size_cullings_on_the_depth_pre_pass_never_culls_less(float earlyNear, float expected)
    {
        // Clusters below nearSize are culled, so the pre-pass must ask for at least the size of
        // the main culling: 10 is raised to 25, and 40 is already larger and stays. The near
        // distance of 5 comes out as 200.
        var setting = new ClusterSetting();
        (setting.cullingSize.useSizeCulling, setting.earlyZ.useSizeCulling) = (true, true);
        setting.earlyZ.sizeSetting.nearSize = earlyNear;
        setting.earlyZ.sizeSetting.nearDistance = 5;
        setting.MarkDirty();

        Assert.Equal(expected, setting.earlyZ.sizeSetting.nearSize);
        Assert.Equal(200, setting.earlyZ.sizeSetting.nearDistance);
    }

    /// <summary>
    /// Makes a batch that differs from its source in index, mirroring and cull mode. The property
    /// list is spread into a new list, so source and copy do not share it.
    /// </summary>
    private static ClusterBatchItemData Copy(ClusterBatchItemData batch, int index, bool mirrored, float cull) => new()
    {
        batchIndex = index,
        shader = batch.shader,
        oddNegativeScaling = mirrored,
        materialStateNames = ["_CullMode"],
        materialStateList = [cull],
        textureNames = ["_MainTex"],
        texturePositions = [new Vector2(0, 0)],
        materialProperties = [.. batch.materialProperties],
    };

    /// <summary>
    /// Does exactly one kind of damage per name, so the message can be traced to it; an unknown
    /// name would change nothing.
    /// </summary>
    private static void Break(ClusterData data, string fault)
    {
        var bytes = data.textAsset!.Bytes;
        switch (fault)
        {
            case "short":
                // Twelve bytes end inside the 20-byte header.
                data.textAsset = new TextAsset(bytes[..12]);
                break;
            case "long counts":
                // The header stays whole, but the last four bytes of what it announces are gone.
                data.textAsset = new TextAsset(bytes[..^4]);
                break;
            case "negative counts":
                // Overwrites the index count at byte 12 of the header, in the array that Bytes
                // returned and without a new TextAsset.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), -4);
                break;
            case "batch index":
                data.clusterBatchList[0].batchIndex = 5;
                break;
            case "states":
                // Drops one value but no name, which leaves 5 names against 4 values.
                data.clusterBatchList[0].materialStateList.RemoveAt(0);
                break;
            case "atlas id":
                data.clusterBatchList[0].textureNames = ["_MainTex"];
                // The x of a position is the atlas id, here 3 where only atlas 0 exists.
                data.clusterBatchList[0].texturePositions = [new Vector2(3, 0)];
                break;
            case "empty atlas":
                // Appended after atlas 0, so the message names it atlas 1.
                data.clusterTextureAtlas.Add(new ClusterTextureAtlas());
                break;
            case "cluster slot":
                // The changed copy has to be stored back into the list, as the with expression
                // leaves the entry itself untouched.
                data.clusterDataCSList[0] = data.clusterDataCSList[0] with { batchSlot = 99 };
                break;
        }
    }
}

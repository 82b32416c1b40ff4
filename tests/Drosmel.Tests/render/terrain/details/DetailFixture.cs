/*
 * Builds the scene that the detail tests share and gives them helpers to respawn the details, read
 * the culling counts and compare sampled pixels. The constructor puts fresh detail and Hi-Z
 * settings into the pipeline asset and Dispose puts the old ones back, so a test may change those
 * freely. The settings are in place before the engine starts, and the terrain data is complete
 * before the terrain gets it. A test then steps frames itself, as nothing is drawn by the
 * constructor.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain.Details;

/// <summary>
/// A flat 64 m terrain under a grid of small grass cubes, one a metre, seen by a main camera from its south edge; its
/// detail settings start with every switch off.
/// </summary>
public abstract class DetailFixture : GraphicsFixture
{
    protected const int Size = 64;

    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the pipeline that was
    /// active before either constructor changed it.
    /// </summary>
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly DetailSetting originalDetail;
    private readonly HizSetting originalHiz;

    protected DetailFixture()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        Asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (originalDetail, originalHiz) = (Asset.terrainSetting.detail, Asset.cullingSetting.hiz);
        // The asset and the property share one object, so a change made through Detail reaches the
        // pipeline directly.
        Asset.terrainSetting.detail = Detail = new DetailSetting();
        Asset.cullingSetting.hiz = new HizSetting();
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = Asset;

        Camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (Camera.ClearFlags, Camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        LookFromSouth();
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(50, 30, 0));

        // No wind, so that pictures of different frames can be compared.
        Grass = new Material(Shader.Find("Terrain/DetailGrass"));
        Grass.SetVector(Shader.PropertyToID("_GrassShape"), new Vector4(0.55f, 1.4f, 0.5f, 0));
        Template = Tuft(Grass);
        Data = DataAsset.Create<SRPTerrainData>();
        (Data.terrainSize, Data.patchSize) = (new Vector3(Size, 10, Size), new Vector2Int(16, 16));
        // A 64 m edge has 65 samples, one at both ends of every metre, and heights of zero make
        // the ground flat.
        Data.heightmap.SetData(new float[65 * 65], 65);
        var white = new Texture2D(4, 4) { Name = "white" };
        white.SetPixels(Enumerable.Repeat(new Color(0.5f, 0.4f, 0.3f), 16).ToArray());
        white.Apply();
        Data.terrainSplats.splatItemList.Add(new TerrainSplatItem { splatTexture = white });
        Object = Scatter(Template, Grid(1));
        Data.detailLayers.Add(new TerrainDetailLayer(TerrainDrawDrivenType.GPUDriven) { detailObjs = [Object] });
        Terrain = new GameObject("Terrain").AddComponent<SRPTerrain>();
        Terrain.terrainData = Data;
        Terrain.SetDirty(true);
    }

    protected VornRenderPipelineAsset Asset { get; }

    protected DetailSetting Detail { get; }

    protected Camera Camera { get; }

    protected Material Grass { get; }

    protected GameObject Template { get; }

    protected SRPTerrainData Data { get; }

    protected TerrainDetailObj Object { get; }

    protected SRPTerrain Terrain { get; }

    /// <summary>
    /// Read through the object each time, since Respawn replaces the renderer; null while the
    /// details are not spawned.
    /// </summary>
    protected TerrainDetailRenderer? Renderer => Object.renderer;

    /// <summary>A cube of grass, its foot on the ground, half a metre across.</summary>
    public static GameObject Tuft(Material? material, Mesh? mesh = null)
    {
        var template = GameObject.CreateTemplate("Tuft");
        template.Transform.LocalScale = Vector3.One * 0.5f;
        // A null mesh means the cube, so a template without a mesh must have it taken off
        // afterwards.
        template.AddComponent<MeshFilter>().SharedMesh = mesh != null ? mesh : Primitives.Cube;
        template.AddComponent<MeshRenderer>().SharedMaterial = material;
        return template;
    }

    /// <summary>Positions at the middle of every cell of the given edge over the terrain.</summary>
    public static Vector3[] Grid(float step) =>
        [.. from z in Enumerable.Range(0, (int)(Size / step)) from x in Enumerable.Range(0, (int)(Size / step))
            select new Vector3((x + 0.5f) * step, 0, (z + 0.5f) * step)];

    /// <summary>
    /// Fills three lists side by side, in which one index stands for one instance; they must stay
    /// equally long.
    /// </summary>
    public static TerrainDetailObj Scatter(GameObject template, IEnumerable<Vector3> positions)
    {
        var detail = new TerrainDetailObj { prefab = template };
        foreach (var position in positions)
        {
            detail.positions.Add(position);
            // The turn follows from x alone and is the same in each run, so pictures can be
            // compared: x = 10.5 gives 388.5 % 360 = 28.5 degrees.
            detail.rotaionsOffsetY.Add(position.X * 37 % 360);
            detail.scales.Add(1);
        }
        return detail;
    }

    protected void LookFromSouth()
    {
        Camera.Transform.Position = new Vector3(Size / 2, 6, -2);
        Camera.Transform.LookAt(new Vector3(Size / 2, 0, 20));
    }

    /// <summary>Spawns the details again, so that a changed setting chooses their renderer afresh.</summary>
    protected void Respawn()
    {
        Terrain.Enabled = false;
        Terrain.Enabled = true;
    }

    /// <summary>The instances that the GPU culling kept in its last pass, per level.</summary>
    protected int[] CulledCounts()
    {
        // Throws when the worker path is in use, so a test must have the GPU renderer before it
        // calls this.
        var gpu = (TerrainDetailRendererGPU)Renderer!;
        var words = new uint[gpu.BatchCount * 5];
        gpu.BufferWithArgs!.GetData<uint>(words);
        // Each batch has five words of indirect draw arguments, the second being the instance
        // count: batch 2 has it in word 11.
        return [.. Enumerable.Range(0, gpu.BatchCount).Select(b => (int)words[(b * 5) + 1])];
    }

    protected static Color[] Picture()
    {
        // Samples a grid of 16 x 16 points from 3 % to 93 % of the screen, so no point falls
        // outside. The index is y * 16 + x, with y = 0 at the bottom.
        var (width, height) = (Screen.Width, Screen.Height);
        return [.. from y in Enumerable.Range(0, 16) from x in Enumerable.Range(0, 16)
            select BackBufferPixel((int)((0.03f + (x * 0.06f)) * width), (int)((0.03f + (y * 0.06f)) * height))];
    }

    /// <summary>
    /// Counts samples, not channels: one that is off in red and green counts once, and alpha is
    /// left out. The second picture must be at least as long as the first.
    /// </summary>
    protected static int Differing(Color[] a, Color[] b, float tolerance = 0.03f) =>
        Enumerable.Range(0, a.Length).Count(i => Enumerable.Range(0, 3).Any(c => MathF.Abs(a[i][c] - b[i][c]) > tolerance));

    public override void Dispose()
    {
        // The terrain goes first, while the engine that draws it is still running.
        EngineObject.Destroy(Terrain.GameObject);
        SRPEngine.DisposeEngine();
        (Asset.terrainSetting.detail, Asset.cullingSetting.hiz) = (originalDetail, originalHiz);
        RenderPipelines.ActiveAsset = previous;
        Step();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

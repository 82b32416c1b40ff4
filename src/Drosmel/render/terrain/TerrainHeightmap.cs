namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The square grid of a terrain's normalized heights, row after row along z, with the float texture and the collider
/// grid built from it on demand.
/// </summary>
public class TerrainHeightmap
{
    public int heightmapResolution = 1025;
    public float[]? heights;
    public Texture2D? normalmap;

    [NonSerialized] public Texture2D? heightmap;
    [NonSerialized] public RenderTexture? heightmapRT;
    [NonSerialized] public RenderTexture? normalmapRT;

    public void TryValidData()
    {
        if (heightmapResolution <= 0)
            heightmapResolution = 1025;
        var count = heightmapResolution * heightmapResolution;
        if (heights != null && heights.Length == count)
            return;
        if (heights != null)
        {
            Log.Warning(
                $"[TerrainHeightmap] {heights.Length} heights do not make a {heightmapResolution}x{heightmapResolution} grid; the ground is drawn flat");
        }
        heights = new float[count];
    }

    public void SetData(float[] heights, int resolution)
    {
        normalmap = null;
        SetHeights(heights, resolution);
    }

    public void SetHeights(float[] heights, int resolution)
    {
        (this.heights, heightmapResolution) = (heights, resolution);
        TryValidData();
        DestoryAllTextures();
    }

    public void DestoryAllTextures()
    {
        if (heightmap != null)
            EngineObject.Destroy(heightmap);
        RenderTexture.ReleaseTemporary(heightmapRT);
        RenderTexture.ReleaseTemporary(normalmapRT);
        (heightmap, heightmapRT, normalmapRT) = (null, null, null);
    }

    /// <summary>The sample nearest to a fraction of the map, halves going to the even neighbour.</summary>
    public float GetHeightInUV(float x, float y) =>
        GetHeightInPixels(
            (int)Math.Round(heightmapResolution * x, MidpointRounding.ToEven),
            (int)Math.Round(heightmapResolution * y, MidpointRounding.ToEven));

    public float GetHeightInPixels(int x, int y)
    {
        TryValidData();
        var last = heightmapResolution - 1;
        return heights![Math.Clamp(x, 0, last) + (Math.Clamp(y, 0, last) * heightmapResolution)];
    }

    /// <summary>The height at (x, z) of the plane through three points.</summary>
    public static float SampleHeightByFormula(Vector3 p1, Vector3 p2, Vector3 p3, float x, float z)
    {
        var n = Vector3.Cross(p2 - p1, p3 - p1);
        var d = -Vector3.Dot(n, p1);
        return -((n.X * x) + (n.Z * z) + d) / n.Y;
    }

    /// <summary>The heights row after row, as the height-field collider takes them.</summary>
    public float[] GetHeights()
    {
        TryValidData();
        return heights!;
    }

    public Texture2D GetHeightmap()
    {
        TryValidData();
        if (heightmap != null)
            return heightmap;
        heightmap = new Texture2D(heightmapResolution, heightmapResolution, TextureFormat.RFloat, true, true)
        {
            Name = "TerrainHeightmap",
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Bilinear,
        };
        heightmap.SetPixelData<float>(heights);
        heightmap.Apply(updateMips: true, keepReadable: true);
        return heightmap;
    }
}

using Drosmel.Content;
using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Tests.Render.Terrain;

/// <summary>
/// A few lit spheres in a row, one of them lightmapped, that can be drawn as plain renderers or as clusters baked
/// from the very same meshes, materials and matrices.
/// </summary>
internal sealed class ClusterScene : IDisposable
{
    public static readonly Vector3[] Spots = [new(-3, 0, 0), new(0, 0, 0), new(3, 0, 0)];

    public readonly List<MeshRenderer> Renderers = [];
    public readonly Texture2D Lightmap;
    public readonly ClusterData Data;
    public readonly SRPCluster Component;
    private readonly Mesh mesh;
    private readonly TextAsset blob;

    public ClusterScene(int lightmapped = 2)
    {
        mesh = EngineObject.Instantiate(Primitives.Sphere);
        mesh.Name = "Ball";
        mesh.SetUvs(1, mesh.Uv);
        Lightmap = new Texture2D(4, 4) { Name = "Baked" };
        var texels = new Color[16];
        Array.Fill(texels, new Color(1f, 0.3f, 0.1f));
        Lightmap.SetPixels(texels);
        Lightmap.Apply();

        // Two materials whose textures share one atlas, so the second reads slice 1 of its array.
        Material[] materials = [Painted(new Color(0.9f, 0.85f, 0.6f)), Painted(new Color(0.5f, 0.9f, 0.95f))];
        var baker = new ClusterBaker();
        for (var i = 0; i < Spots.Length; i++)
        {
            var material = materials[i % 2 == 1 ? 1 : 0];
            var renderer = Staging.AddRenderer(mesh, material, Spots[i], scale: 2);
            renderer.LightmapIndex = i == lightmapped ? 0 : -1;
            Renderers.Add(renderer);
            baker.Add(mesh, renderer.Transform.LocalToWorldMatrix, [material], renderer.LightmapIndex);
        }
        Data = baker.Bake([Lightmap], out var bytes);
        Data.Name = "Balls";
        blob = new TextAsset(bytes);
        Data.textAsset = blob;
        Data.UnSerialize();
        SceneLighting.Lightmaps = [new Lightmap { Color = Lightmap }];
        Component = new GameObject("Clusters").AddComponent<SRPCluster>();
        Component.Enabled = false;
        Component.clusterData = Data;
    }

    private static Material Painted(Color color)
    {
        var texture = new Texture2D(4, 4) { Name = $"Paint {color}" };
        texture.SetPixels(Enumerable.Repeat(color, 16).ToArray());
        texture.Apply();
        return new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { MainTexture = texture };
    }

    /// <summary>Draws the balls as clusters, or as renderers.</summary>
    public void UseClusters(bool clusters)
    {
        foreach (var renderer in Renderers)
            renderer.Enabled = !clusters;
        Component.Enabled = clusters;
    }

    public void Dispose()
    {
        SceneLighting.Lightmaps = [];
        EngineObject.DestroyImmediate(Data);
    }
}

/*
 * Builds a small scene and a matching bake by hand, so that a test can put a LOD component on
 * Root, hand it Data and then read meshes and masks back from the children. The constructor fills
 * the lists of Data in step with the children: entry i of the paths, the mesh indices and the
 * lightmap infos belongs to child i. The nested Loader answers mesh requests without any files and
 * records the calls it gets, which lets a test check what was asked for, released or stopped.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Terrain.Lod;

/// <summary>
/// Cubes under one root, by default a row of one-metre ones ten apart along z, with a bake that gives each two coarser
/// levels (below 30 % and 10 % of the screen) and hides it below 2 %.
/// </summary>
internal sealed class LodScene
{
    /// <summary>
    /// Set on the cubes when they are built, so a test can tell a renderer whose mask is changed
    /// from one that has its own mask back.
    /// </summary>
    public const uint CastingMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);

    public LodScene(int count = 3)
        : this([.. Enumerable.Range(0, count).Select(i => new Vector3(0, 0, i * 10))], 1)
    {
    }

    public LodScene(Vector3[] positions, float scale)
    {
        Root = new GameObject("Scenery");
        Data = DataAsset.Create<SceneLODsData>();
        Data.Name = "scenery";
        // This is the only mesh info; the cubes share it because their entries in indexMap are all
        // 0.
        Data.meshInfos.Add(new SceneMeshInfo
        {
            key = 7,
            lodCount = 2,
            cullScreenSize = 0.02f,
            lods = [Level(0, 1), Level(1, 0.3f), Level(2, 0.1f)],
        });
        for (var i = 0; i < positions.Length; i++)
        {
            var child = new GameObject($"Cube {i}");
            child.Transform.SetParent(Root.Transform);
            (child.Transform.Position, child.Transform.LocalScale) = (positions[i], Vector3.One * scale);
            child.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            var renderer = child.AddComponent<MeshRenderer>();
            (renderer.RenderingLayerMask, renderer.SharedMaterial) = (CastingMask, Staging.Lit(Color.White));
            var path = new TransformPath();
            // The path is a single step, the child's index under Root. It holds because the
            // children are parented in loop order.
            path.Add(i);
            Data.transformPaths.Add(path);
            Data.indexMap.Add(0);
            Data.lightMapInfos.Add(new SceneLightMapInfo
            {
                lightMapInfos = [new() { lightMapIndex = -1 }, new() { level = 1, lightMapIndex = 0 }, new() { level = 2, lightMapIndex = 1 }],
            });
        }
    }

    public GameObject Root { get; }

    public SceneLODsData Data { get; }

    public Loader MeshLoader { get; } = new();

    public SceneLodMeshPool Pool { get; } = new();

    public MeshRenderer RendererAt(int index) => Root.Transform.GetChild(index).GameObject.GetComponent<MeshRenderer>()!;

    public Mesh? MeshAt(int index) => Root.Transform.GetChild(index).GameObject.GetComponent<MeshFilter>()!.SharedMesh;

    public static SceneLODInfo Level(int level, float screenSize) => new()
    {
        key = 100 + level,
        level = level,
        screenSize = screenSize,
        bundleName = "scenery",
        assetName = "cube",
        subAssetName = $"lod{level}",
    };

    /// <summary>Delivers a mesh named for the sub-asset at once, or when told to; "missing" delivers nothing.</summary>
    public sealed class Loader : IAssetLoader
    {
        private readonly List<(int Session, string Name, Action<EngineObject?> CallBack)> pending = [];

        public bool IsAsync { get; set; }

        public List<string> Asked { get; } = [];

        public List<EngineObject?> Released { get; } = [];

        public List<int> Stopped { get; } = [];

        public Dictionary<string, Mesh> Meshes { get; } = [];

        /// <summary>
        /// The session number is the count of requests so far, so the first call returns 1. When
        /// IsAsync is false the callback runs before the caller has that number.
        /// </summary>
        public int LoadObject(string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack)
        {
            Asked.Add(sub);
            if (IsAsync)
                pending.Add((Asked.Count, sub, callBack));
            else
                callBack(MeshFor(sub));
            return Asked.Count;
        }

        public int LoadObjectAsync(string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack) =>
            LoadObject(bundle, asset, sub, type, callBack);

        public void ArriveAll()
        {
            // Walks over a copy, since a callback that asks for another mesh would add to the list
            // during the loop and make it throw.
            foreach (var (_, name, callBack) in pending.ToArray())
                callBack(MeshFor(name));
            pending.Clear();
        }

        public void ReleaseObject(EngineObject? obj) => Released.Add(obj);

        /// <summary>
        /// Only notes the session. A stopped request stays in the pending list, so ArriveAll still
        /// delivers it.
        /// </summary>
        public void StopLoad(int session) => Stopped.Add(session);

        public Mesh? MeshFor(string name)
        {
            if (name == "missing")
                return null;
            if (!Meshes.TryGetValue(name, out var mesh))
            {
                // A copy is named, not the shared cube, which tests compare against by reference.
                // The copy is kept, so the same name gives the same mesh again.
                Meshes[name] = mesh = EngineObject.Instantiate(Primitives.Cube);
                mesh.Name = name;
            }
            return mesh;
        }
    }
}

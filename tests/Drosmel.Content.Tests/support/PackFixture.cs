/*
 * Gives content tests a source folder with an entry script, helpers that add files to it, and the
 * packer's way from there to a loadable bundle. A test writes its files, calls Pack or PackError,
 * and then reads the result through InPackage or Open. Source and Package lie in the same test
 * folder, so the steps share state through the disk and must run in that order.
 */
using System.Runtime.InteropServices;

namespace Drosmel.Content.Tests;

/// <summary>A source folder that holds an entry script, the package made of it, and an engine to load that.</summary>
public abstract class PackFixture : GraphicsFixture
{
    protected PackFixture() => Write("lua/lib/startup.lua", "started = true");

    protected string Source => Folder.PathOf("source");

    protected string Package => Folder.PathOf("package");

    /// <summary>What the packer printed.</summary>
    protected StringWriter Progress { get; } = new();

    /// <summary>
    /// UnloadAll is static, so bundles that a test opened would otherwise outlive it. It runs while
    /// the base fixture is still undisposed.
    /// </summary>
    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        AssetBundle.UnloadAll(destroyAssets: true);
        base.Dispose();
    }

    protected static byte[] Png(Color color, int side = 4) =>
        ImageCodec.EncodePng([.. Enumerable.Repeat((Color32)color, side * side)], side, side);

    protected string Write(string path, string text) => Folder.Write($"source/{path}", text);

    /// <summary>
    /// The text overload runs first with an empty text because it returns the full path, to which
    /// the bytes are then written.
    /// </summary>
    protected void Write(string path, byte[] bytes) => File.WriteAllBytes(Write(path, ""), bytes);

    protected PackResult Pack() => Packer.Pack(new PackOptions(Source, Package) { Progress = Progress });

    /// <summary>
    /// Assert.Throws wants exactly ContentException; a derived type fails the test too.
    /// </summary>
    protected string PackError() => Assert.Throws<ContentException>(() => Pack()).Message;

    protected string InPackage(string path) => Path.Join(Package, path);

    protected AssetBundle Open(string bundle) => AssetBundle.LoadFromFile(InPackage($"remote/{bundle}"))!;

    /// <summary>Writes "content/parks/mound.gltf" and its buffer: a bumpy eight-metre square of 128 flat triangles.</summary>
    protected void WriteMound()
    {
        var points = new List<float>();
        float Height(int x, int z) => MathF.Sin(x * 0.8f) * MathF.Cos(z * 0.7f);
        void Corner(int x, int z) => points.AddRange([x, Height(x, z), z]);
        for (var z = 0; z < 8; z++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Both triangles wind counter-clockwise seen from above, so they face up. Corners
                // are repeated, not shared: 8 * 8 cells * 6 corners make 384 points, or 4608
                // bytes.
                Corner(x, z); Corner(x, z + 1); Corner(x + 1, z);
                Corner(x + 1, z); Corner(x, z + 1); Corner(x + 1, z + 1);
            }
        }
        var bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(points)).ToArray();
        Write("content/parks/mound.bin", bytes);
        Write("content/parks/mound.gltf", $$"""
            {
              "asset": { "version": "2.0" },
              "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
              "meshes": [{ "name": "Mound", "primitives": [{ "attributes": { "POSITION": 0 }, "mode": 4 }] }],
              "accessors": [{ "bufferView": 0, "componentType": 5126, "count": {{points.Count / 3}}, "type": "VEC3",
                "min": [0, -1, 0], "max": [8, 1, 8] }],
              "bufferViews": [{ "buffer": 0, "byteLength": {{bytes.Length}} }],
              "buffers": [{ "uri": "mound.bin", "byteLength": {{bytes.Length}} }]
            }
            """);
    }
}

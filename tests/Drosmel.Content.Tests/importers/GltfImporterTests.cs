/*
 * Packs a small glTF square under many variations and checks it as loaded objects, as rendered
 * pixels, by raycast, or through the packer's messages. WriteModel writes the same buffer each
 * time and splices in the JSON that a test varies; Pack then puts the model in the "props" bundle,
 * from which Spawn makes an instance. Photograph renders whatever is in the scene, so it comes
 * after Spawn. The import mirrors x, which is why expected positions have it negated.
 */
using System.Runtime.InteropServices;

namespace Drosmel.Content.Tests;

public sealed class GltfImporterTests : PackFixture
{
    /// <summary>
    /// Ends with a comma because further top-level sections follow it in the template.
    /// </summary>
    private const string Textured = """
        "materials": [{ "name": "Cloth", "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 } } }],
        "textures": [{ "source": 0 }],
        """;

    // A square that faces +z and reaches from the origin to x 1 and y 1, with the top of its texture up.
    private static readonly float[] square =
    [
        0, 0, 0, 1, 0, 0, 0, 1, 0, 1, 1, 0,
        0, 1, 1, 1, 0, 0, 1, 0,
        0.5f, 1, 1, 0.5f, 1, 1, 0.5f, 1, 1, 0.5f, 1, 1,
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Model_is_seen_from_its_front_unmirrored_with_texture_and_vertex_colours(bool isImageEmbedded)
    {
        // Rows run from the bottom up: blue lies below, red and green above.
        var png = ImageCodec.EncodePng([Color.Blue, Color.Blue, Color.Red, Color.Green], 2, 2);
        Write("content/art/my cloth.png", png);
        // The file name has a space, so the linked address must be unescaped before the file is
        // found.
        var uri = isImageEmbedded ? $"data:image/png;base64,{Convert.ToBase64String(png)}" : "../art/my%20cloth.png";
        WriteModel($$"""{{Textured}} "images": [{ "uri": "{{uri}}" }],""", """, "material": 0""");
        Pack();
        var shared = Open("art").Load<Texture2D>("my cloth");
        var texture = Spawn().GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // Without point filtering the four texels would blend, and the samples would not be pure
        // colours.
        texture.FilterMode = FilterMode.Point;

        // The square faces +z, so the camera has to be swung round to that side.
        var picture = Photograph(yaw: 180);

        // A linked image is the very texture that the "art" bundle holds; an embedded one becomes
        // a texture of its own.
        Assert.Equal(isImageEmbedded, texture != shared);
        // The vertex colour (0.5, 1, 1) halves the red and leaves green and blue whole. The
        // product is linear, hence the conversion to gamma.
        AssertColor(new Color(0.5f, 0, 0, 1).Gamma, picture.GetPixel(40, 56));
        AssertColor(Color.Green, picture.GetPixel(56, 56));
        AssertColor(Color.Blue, picture.GetPixel(40, 40));
        // Left of the origin, where the square would show if it were mirrored.
        AssertColor(Color.Black, picture.GetPixel(24, 40));
        Assert.DoesNotContain("warning", Progress.ToString());
    }

    /// <summary>
    /// The back of a one-sided surface is culled, giving 0, while a two-sided one shows from there.
    /// The base colour's alpha is 0.25: OPAQUE ignores it, MASK drops the surface because it is
    /// below glTF's default cutoff of 0.5, and BLEND lays a quarter of the colour over black.
    /// </summary>
    [Theory]
    [InlineData("OPAQUE", false, 180, 1)]
    [InlineData("OPAQUE", false, 0, 0)]
    [InlineData("OPAQUE", true, 0, 1)]
    [InlineData("MASK", false, 180, 0)]
    [InlineData("BLEND", false, 180, 0.25f)]
    public void Material_decides_how_much_of_a_surface_shows(string alpha, bool isTwoSided, float yaw, float share)
    {
        WriteModel($$"""
            "materials": [{ "alphaMode": "{{alpha}}", "doubleSided": {{(isTwoSided ? "true" : "false")}},
              "emissiveFactor": [0.5, 0, 0], "pbrMetallicRoughness": { "baseColorFactor": [0, 0.5, 0, 0.25] } }],
            """, """, "material": 0""");
        Pack();
        Spawn();

        // Emission gives the red half and the lit base colour the green. Seen from behind, the
        // square lies on the other side of the origin, so the sample moves from x 48 to 16.
        AssertColor(new Color(share / 2, share / 2, 0, 1).Gamma, Photograph(yaw).GetPixel(yaw == 0 ? 16 : 48, 48));
    }

    [Fact]
    public void Nodes_keep_their_poses_and_share_a_named_mesh()
    {
        WriteModel(nodes: """
            { "name": "Arm", "translation": [1, 2, 3], "rotation": [0, 0.7071068, 0, 0.7071068],
              "children": [1], "mesh": 0 },
            { "name": "Hand", "translation": [0, 0, 1], "mesh": 0 }
            """);
        Pack();
        var bundle = Open("props");

        var hand = bundle.Load<GameObject>("flag")!.Transform.Find("Arm/Hand")!;
        var mesh = bundle.Load<Mesh>("flag.gltf#Square")!;

        // The arm's quarter turn about y carries the hand's offset (0, 0, 1) to (1, 0, 0), which
        // puts it at (2, 2, 3) before x is negated.
        Assert.Equal(0, Vector3.Distance(new Vector3(-2, 2, 3), hand.Position), 0.001f);
        Assert.Same(mesh, hand.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(mesh, hand.Parent!.GetComponent<MeshFilter>()!.SharedMesh);
        // The model brings no normals, so they are made on import. Mirroring x without also
        // reversing the triangles would leave the winding facing backwards.
        Assert.All(mesh.Normals, normal => Assert.Equal(Vector3.Forward, normal));
    }

    /// <summary>
    /// These only warn, and the pack succeeds. The second case closes the template's primitive and
    /// opens another one of points, which the template's own brace then closes.
    /// </summary>
    [Theory]
    [InlineData("", """, "targets": [{ "POSITION": 0 }]""", "the morph targets of \"Square\"")]
    [InlineData("", """}, { "attributes": { "POSITION": 0 }, "mode": 0""", "the points and lines of \"Square\"")]
    [InlineData(""" "extensionsUsed": ["ACME_fur"],""", "", "the extension ACME_fur")]
    public void Feature_that_is_left_out_is_named(string sections, string primitive, string feature)
    {
        WriteModel(sections, primitive);
        Pack();
        Assert.Contains($"content/props/flag.gltf: not imported: {feature}", Progress.ToString());
    }

    /// <summary>
    /// In turn: nodes that are each other's child, a mesh index out of range, broken JSON, an
    /// extension that is required rather than merely used, and an image that does not exist.
    /// </summary>
    [Theory]
    [InlineData("""{ "children": [1] }, { "children": [0] }""", "", "not a valid glTF")]
    [InlineData("""{ "mesh": 7 }""", "", "not a valid glTF")]
    [InlineData("{ oops", "", "not a valid glTF")]
    [InlineData("{}", """ "extensionsUsed": ["ACME_zip"], "extensionsRequired": ["ACME_zip"],""", "ACME_zip")]
    [InlineData("{}", """ "images": [{ "uri": "../../../gone.png" }],""", "\"gone.png\" is missing")]
    public void Bad_model_is_refused_with_its_name_and_the_reason(string nodes, string sections, string reason)
    {
        WriteModel(sections, nodes: nodes);
        var error = PackError();
        Assert.Contains("content/props/flag.gltf: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Import_options_give_a_model_colliders_on_a_layer()
    {
        WriteModel();
        // Named for the extension, so it applies to the folder's glTF files.
        Write("content/props/gltf.import.json",
            """{ "colliders": true, "layer": "Walkable", "addedRenderingLayers": ["Reflection"] }""");
        Pack();
        var flag = Spawn();
        // The mirrored square spans x -1 to 0 at z 0, so a ray from z 3 straight back meets it
        // after 3.
        var ray = new Ray(new Vector3(-0.5f, 0.25f, 3), Vector3.Back);
        Assert.Equal(3, Assert.Single(Physics.RaycastAll(ray, layerMask: Layers.GetMask("Walkable"))).Distance, 0.001f);

        // The added layer joins those of drawing and shadow casting, which every model's renderers have.
        const uint drawnCastingReflected = 7;
        Assert.All(flag.GetComponentsInChildren<MeshRenderer>(), renderer =>
            Assert.Equal(drawnCastingReflected, renderer.RenderingLayerMask));

        // Options named for the one file, with a layer that does not exist.
        Write("content/props/flag.gltf.import.json", """{ "layer": "Moon" }""");
        Assert.Contains("the layer \"Moon\"", PackError());
    }

    /// <summary>
    /// Needs a finished Pack.
    /// </summary>
    private GameObject Spawn() => EngineObject.Instantiate(Open("props").Load<GameObject>("flag")!);

    /// <summary>
    /// Flat white ambient light shows surface colours unshaded. The camera is moved and turned
    /// about the origin by yaw degrees, and a frame must be stepped before there is anything to
    /// capture.
    /// </summary>
    private Texture2D Photograph(float yaw)
    {
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight) = (AmbientMode.Flat, Color.White);
        Staging.UseBasicPipeline();
        Staging.AddFlatCamera().Transform.RotateAround(Vector3.Zero, Vector3.Up, yaw);
        Step();
        return ScreenCapture.ToTexture();
    }

    /// <summary>
    /// Sections must end with a comma and primitive must start with one, or with a closing brace.
    /// Mode 5 is a triangle strip, so four vertices make two triangles. The views follow the table
    /// of floats: 12 for positions (48 bytes), 8 for texture coordinates (32), 12 for colours (48).
    /// </summary>
    private void WriteModel(string sections = "", string primitive = "", string nodes = """{ "mesh": 0 }""")
    {
        Write("content/props/flag.bin", MemoryMarshal.AsBytes(square.AsSpan()).ToArray());
        Write("content/props/flag.gltf", $$"""
            {
              "asset": { "version": "2.0" }, {{sections}}
              "scenes": [{ "nodes": [0] }], "nodes": [{{nodes}}],
              "meshes": [{ "name": "Square", "primitives": [
                { "attributes": { "POSITION": 0, "TEXCOORD_0": 1, "COLOR_0": 2 }, "mode": 5 {{primitive}} }] }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 4, "type": "VEC3",
                  "min": [0, 0, 0], "max": [1, 1, 0] },
                { "bufferView": 1, "componentType": 5126, "count": 4, "type": "VEC2" },
                { "bufferView": 2, "componentType": 5126, "count": 4, "type": "VEC3" }],
              "bufferViews": [
                { "buffer": 0, "byteLength": 48 },
                { "buffer": 0, "byteOffset": 48, "byteLength": 32 },
                { "buffer": 0, "byteOffset": 80, "byteLength": 48 }],
              "buffers": [{ "uri": "flag.bin", "byteLength": 128 }]
            }
            """);
    }
}

/*
 * Packs a description that scatters rocks over flat terrain and checks the matrices in the
 * resulting SRPScene, then checks that impossible groups are refused. The rock lives in another
 * folder and is named by relative path with its mesh or material after a "#", so WriteRock must
 * run before Pack even where a refusal is expected.
 */
using System.Runtime.InteropServices;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Content.Tests;

public sealed class InstanceGroupImporterTests : PackFixture
{
    [Fact]
    public void A_group_is_scattered_over_its_area_outside_the_keep_out_and_laid_on_the_ground()
    {
        WriteGround();
        WriteRock();
        // The ground is 64 wide from -32, so it reaches to 32 and lies under the whole area of -30
        // to 30.
        Write("content/land/rocks.instances.json", """
            { "ground": "hills.terrain.json", "groundPosition": [-32, 2, -32],
              "groups": [{ "mesh": "../props/rock.gltf#Rock", "material": "../props/rock.gltf#Stone", "count": 60,
                           "area": [-30, -30, 30, 30], "keepOut": 10, "scale": [1, 2], "sink": 0.5 }] }
            """);
        Pack();

        // The mesh and material belong to the "props" bundle, so it is opened before the group
        // that refers to them.
        Open("props");
        var template = Open("land").Load<GameObject>("rocks.instances.json")!;
        var item = Assert.Single(template.GetComponent<SRPScene>()!.instances);
        Assert.Equal("Rock", item.mesh!.Name);
        Assert.Equal("Stone", item.material!.Name);
        // The full count is placed: points that the keep-out rules out do not reduce it.
        Assert.Equal(60, item.matrices.Length);
        Assert.All(item.matrices, matrix =>
        {
            var at = matrix.GetPosition();
            Assert.InRange(at.X, -30, 30);
            Assert.InRange(at.Z, -30, 30);
            Assert.True(new Vector2(at.X, at.Z).Magnitude >= 10, $"{at} is inside the keep-out");
            Assert.Equal(2 + 5 - 0.5f, at.Y, 3); // the flat ground at half of 10 metres, from 2 up
            // Reading the scale back from a matrix rounds it, hence the small margin.
            Assert.InRange(matrix.LossyScale.X, 1 - 1e-3f, 2 + 1e-3f);
        });
    }

    /// <summary>
    /// The second area has x running from 0 to 0, so it has no width to scatter over.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 0, \"area\": [0, 0, 1, 1]", "\"count\" above 0")]
    [InlineData("\"count\": 3, \"area\": [0, 0, 0, 1]", "\"area\"")]
    public void A_group_that_cannot_be_scattered_stops_the_pack_with_its_reason(string fields, string reason)
    {
        WriteRock();
        Write("content/land/rocks.instances.json", $$"""
            { "groups": [{ "mesh": "../props/rock.gltf#Rock", "material": "../props/rock.gltf#Stone", {{fields}} }] }
            """);

        Assert.Contains(reason, PackError());
    }

    private void WriteGround()
    {
        Write("content/land/hills.terrain.json", """
            { "size": [64, 10, 64], "patchSize": 16, "resolution": 3, "heights": "hills.bin",
              "splats": [{ "texture": "grass.png" }] }
            """);
        // Resolution 3 means 3 * 3 = 9 samples. At 0.5 of the terrain's height of 10, the ground
        // is level at 5.
        Write("content/land/hills.bin", [.. Enumerable.Repeat(0.5f, 9).SelectMany(BitConverter.GetBytes)]);
        Write("content/land/grass.png", Png(Color.Green, 8));
    }

    /// <summary>
    /// One triangle of 9 floats, which makes the 36 bytes declared below. "Rock" and "Stone" are
    /// the names that the group descriptions pick out.
    /// </summary>
    private void WriteRock()
    {
        float[] triangle = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        Write("content/props/rock.bin", MemoryMarshal.AsBytes(triangle.AsSpan()).ToArray());
        Write("content/props/rock.gltf", """
            {
              "asset": { "version": "2.0" }, "materials": [{ "name": "Stone" }],
              "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
              "meshes": [{ "name": "Rock", "primitives": [{ "attributes": { "POSITION": 0 }, "material": 0 }] }],
              "accessors": [{ "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3",
                              "min": [0, 0, 0], "max": [1, 1, 0] }],
              "bufferViews": [{ "buffer": 0, "byteLength": 36 }],
              "buffers": [{ "uri": "rock.bin", "byteLength": 36 }]
            }
            """);
    }
}

/*
 * Checks that several meshes or textures can be merged into one and still be found in it. The mesh
 * test combines the same two parts twice, once merged and moved by their matrices and once apart
 * and unmoved, and compares the resulting arrays. The atlas test packs flat colours, so one pixel
 * read through a returned rectangle tells which texture landed there.
 */
namespace Engine.Tests.Gpu;

public sealed class CombiningTests : GraphicsFixture
{
    [Fact]
    public void Combined_meshes_are_placed_by_their_matrices_and_keep_their_sub_meshes_when_asked()
    {
        var coloured = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Triangles = [0, 1, 2],
            Colors = [Color.Red, Color.Red, Color.Red],
        };
        // Has no colours, so its three vertices must be filled with white to keep the merged
        // colour array in step with the vertices.
        var plain = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(0, 1, 0)], Triangles = [0, 2, 1] };
        CombineInstance[] parts = [new(coloured, Matrix4x4.Translate(new Vector3(5, 0, 0))), new(plain, Matrix4x4.Scale(Vector3.One * 2))];

        var merged = new Mesh();
        merged.CombineMeshes(parts);
        var apart = new Mesh();
        apart.CombineMeshes(parts, mergeSubMeshes: false, useMatrices: false);

        Assert.Equal([new(5, 0, 0), new(6, 0, 0), new(5, 1, 0), new(0, 0, 0), new(0, 0, 2), new(0, 2, 0)], merged.Vertices);
        // The second part's indices [0, 2, 1] are moved on by the first part's three vertices to
        // [3, 5, 4].
        Assert.Equal([0, 1, 2, 3, 5, 4], merged.Triangles);
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.White, Color.White, Color.White], merged.Colors);
        // The vertices span 0 to 6 in x and 0 to 2 in y and z, hence centre (3, 1, 1) and size (6,
        // 2, 2).
        Assert.Equal(new Bounds(new Vector3(3, 1, 1), new Vector3(6, 2, 2)), merged.Bounds);
        Assert.Equal((2, new Vector3(1, 0, 0)), (apart.SubMeshCount, apart.Vertices[1]));
        Assert.Equal([3, 5, 4], apart.GetIndices(1).ToArray());
    }

    [Fact]
    public void Packed_textures_land_apart_in_a_square_atlas_and_halve_when_they_do_not_fit()
    {
        Texture2D[] textures = [Flat(4, 4, Color.Red), Flat(8, 2, Color.Green), Flat(2, 2, Color.Blue)];
        var atlas = new Texture2D(1, 1);

        var rects = atlas.PackTextures(textures, padding: 1, maximumAtlasSize: 64);

        Assert.Equal((16, 16), (atlas.Width, atlas.Height));
        for (var i = 0; i < rects.Length; i++)
        {
            var rect = rects[i];
            // Rectangles are fractions of the atlas: the texture 8 pixels wide takes 8 / 16 = 0.5.
            Assert.Equal((textures[i].Width / 16f, textures[i].Height / 16f), (rect.Width, rect.Height));
            Assert.Equal(textures[i].GetPixel(0, 0), atlas.GetPixel((int)(rect.X * 16), (int)(rect.Y * 16)));
            for (var j = 0; j < i; j++)
                Assert.False(rect.Overlaps(rects[j]), $"{rect} overlaps {rects[j]}");
        }

        var small = new Texture2D(1, 1);
        // Two 16 by 16 textures cannot share a 16 by 16 atlas, so both shrink to 8 by 8, half its
        // width.
        var halved = small.PackTextures([Flat(16, 16, Color.Red), Flat(16, 16, Color.Green)], padding: 0, maximumAtlasSize: 16);
        Assert.Equal((16, 0.5f), (small.Width, halved[0].Width));
        Assert.Equal(Color.Green, small.GetPixel((int)(halved[1].X * 16) + 1, (int)(halved[1].Y * 16) + 1));
    }

    private static Texture2D Flat(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels([.. Enumerable.Repeat(color, width * height)]);
        return texture;
    }
}

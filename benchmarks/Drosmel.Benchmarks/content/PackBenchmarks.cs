/*
 * Generates 100 props in 20 folders, each a Lua script, a template, a material and a PNG, and
 * compares packing them into the same package again with packing them into a new folder. Both
 * sides read one source, which stays as it is once written, so they differ in their target alone.
 */
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>What the packer saves by knowing what it packed before.</summary>
internal static class PackBenchmarks
{
    private const int Folders = 20;
    private const int AssetsPerFolder = 5;
    private const int ImageSide = 256;

    [Benchmark(Group.Content)]
    public static void Repack()
    {
        using var folder = new TempFolder();
        for (var i = 0; i < Folders * AssetsPerFolder; i++)
            WriteProp(folder, $"props{i / AssetsPerFolder}/prop{i}", seed: i);

        var source = folder.PathOf("source");
        // Numbers the targets fresh0, fresh1 and so on, so that no first pack finds an earlier
        // one's output.
        var packs = 0;
        Measure.Ratio(
            new Work("unchanged repack", () => Packer.Pack(new(source, folder.PathOf("package")))),
            new Work("first pack", () => Packer.Pack(new(source, folder.PathOf($"fresh{packs++}")))),
            atMost: 0.1,
            rounds: 5);
    }

    private static void WriteProp(TempFolder folder, string name, int seed)
    {
        folder.Write($"source/lua/{name}.lua", $"return {{ template = '{name}', weight = {seed} }}");
        // The template names the material and the material names the image, so the names must
        // match the files written here.
        folder.Write($"source/content/{name}.template.json", $$"""
            { "components": [{ "$type": "MeshRenderer", "materials": ["{{name}}.material.json"] }] }
            """);
        folder.Write($"source/content/{name}.material.json", $$"""
            { "shader": "Basic/Lit", "properties": { "_MainTex": "{{name}}.png" } }
            """);

        var pixels = new Color32[ImageSide * ImageSide];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The remainder is the column and the quotient the row: pixel 300 is column 44 of row
            // 1, sampled at 4.4 + seed and 0.1. The seed shifts the pattern so that the images
            // differ.
            var shade = Noise.Perlin(i % ImageSide * 0.1f + seed, i / ImageSide * 0.1f);
            pixels[i] = new Color(shade, shade * 0.8f, 0.3f, 1);
        }

        var image = ImageCodec.EncodePng(pixels, ImageSide, ImageSide);
        File.WriteAllBytes(folder.PathOf($"source/content/{name}.png"), image);
    }
}

/*
 * Tests the table that maps effect names to bit masks, the switching of those bits on a material,
 * and the ShaderKeywords bit set. Loading the table from JSON makes it the current Instance, which
 * the calls by name depend on; calls by mask work on the number directly. A material stores its
 * bits in _PostEffectType, and one shared keyword tells whether post effects are on.
 */
using System.Text;

namespace Drosmel.Tests.Render;

public sealed class ShaderKeywordServicesTests : EngineFixture
{
    private static readonly int postEffectType = Shader.PropertyToID("_PostEffectType");

    /// <summary>
    /// Runs before the instance fields, where Load already needs the $type name in the JSON to be
    /// known.
    /// </summary>
    static ShaderKeywordServicesTests() => SerializedTypes.Register(typeof(OptimizeShaderKeywordAsset).Assembly);

    private readonly OptimizeShaderKeywordAsset table = Load("""
        { "$type": "OptimizeShaderKeywordAsset", "keywords": [ { "mask": 1, "key": "HDTexture" }, { "mask": 4, "key": "Dissolve" } ] }
        """);

    /// <summary>
    /// The shader declares _PostEffectType, without which the material would have nowhere to store
    /// the bits.
    /// </summary>
    private readonly Material material = new(Shader.Create("""
        shader Test/PostEffects
        property int _PostEffectType 0
        [vertex]
        void main() { gl_Position = vec4(0); }
        """));

    /// <summary>
    /// Without isSingle, 1 and 4 join to 5; with it, 4 replaces 1. Disabling 4 then leaves 1 in the
    /// first case, so the keyword stays on, and nothing in the second, so it goes off.
    /// </summary>
    [Theory]
    [InlineData(false, 5, true)]
    [InlineData(true, 4, false)]
    public void Disabling_keeps_the_bits_and_the_keyword_while_other_bits_remain(
        bool isSingle, int bits, bool stillOn)
    {
        OptimizeShaderKeywordAsset.EnableKeyword(material, "HDTexture", isSingle: true);
        OptimizeShaderKeywordAsset.EnableKeyword(material, "Dissolve", isSingle);
        Assert.Equal(bits, material.GetInt(postEffectType));

        OptimizeShaderKeywordAsset.DisableKeyword(material, "Dissolve");

        // The stored bits are the same as before disabling: what remains decides the keyword but
        // is not written back.
        Assert.Equal(bits, material.GetInt(postEffectType));
        Assert.Equal(stillOn, material.IsKeywordEnabled(OptimizeShaderKeywordAsset.PostEffectKeyword));
    }

    [Fact]
    public void Unknown_keys_are_reported_and_change_nothing()
    {
        OptimizeShaderKeywordAsset.EnableKeyword(material, "Sparkle", isSingle: false);
        OptimizeShaderKeywordAsset.DisableKeyword(material, "Sparkle");

        Assert.Equal(1, ExpectError("EnableKeyword Fail! Not Exist Key:Sparkle"));
        Assert.Equal(1, ExpectError("DisableKeyword Fail! Not Exist Key:Sparkle"));
        Assert.False(material.IsKeywordEnabled(OptimizeShaderKeywordAsset.PostEffectKeyword));
        // Missing entries answer 0 for a key and an empty string for a mask; 2 is not in the
        // table.
        Assert.Equal((0, "", 4, "Dissolve"), (table.GetKeywordMask("Sparkle"), table.GetKeyword(2),
            table.GetKeywordMask("Dissolve"), table.GetKeyword(4)));
    }

    [Fact]
    public void Without_an_enabled_table_nothing_switches()
    {
        // Destroying the table clears Instance, so the name can no longer be turned into a mask.
        EngineObject.DestroyImmediate(table);
        OptimizeShaderKeywordAsset.EnableKeyword(material, "Dissolve", isSingle: true);

        Assert.Null(OptimizeShaderKeywordAsset.Instance);
        Assert.False(material.IsKeywordEnabled(OptimizeShaderKeywordAsset.PostEffectKeyword));
    }

    [Fact]
    public void Material_without_the_bits_gets_the_keyword_and_never_loses_it()
    {
        // This shader has no bits property, so there is nothing to tell which effects remain, and
        // disabling leaves the keyword on.
        var plain = new Material(Shader.Find("Basic/Unlit"));

        OptimizeShaderKeywordAsset.EnableKeyword(plain, 4, isSingle: true);
        OptimizeShaderKeywordAsset.DisableKeyword(plain, 4);

        Assert.True(plain.IsKeywordEnabled(OptimizeShaderKeywordAsset.PostEffectKeyword));
    }

    [Fact]
    public void Keyword_set_enumerates_its_bits_in_order_and_compares_by_them()
    {
        var set = new ShaderKeywords();
        // Bits go in out of order and 7 is toggled on and then unset, which leaves 0, 5 and 31.
        // Enumeration must give them in ascending order.
        set.SetKeyword(31);
        set.SetKeyword(5);
        set.ToggleKeyword(0);
        set.ToggleKeyword(7);
        set.UnsetKeyword(7);
        var other = new ShaderKeywords { keywords = 1 << 3 };
        // Merging adds the bits of set to bit 3 and leaves set itself unchanged.
        other.Merge(set);

        Assert.Equal([0, 5, 31], set.ToList());
        Assert.Equal([0, 3, 5, 31], other);
        Assert.True(set.HasKeyword(31) && !set.HasKeyword(7) && !set.IsEmpty && new ShaderKeywords().IsEmpty);
        Assert.True(set == new ShaderKeywords { keywords = set.keywords });
        Assert.Equal(set.keywords.GetHashCode(), set.GetHashCode());
    }

    private static OptimizeShaderKeywordAsset Load(string json) =>
        (OptimizeShaderKeywordAsset)Serializer.Compile(Encoding.UTF8.GetBytes(json), "keywords.asset.json")
            .Open().Load();
}

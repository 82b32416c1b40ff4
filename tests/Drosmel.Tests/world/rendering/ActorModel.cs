using System.Text;

namespace Drosmel.Tests.World;

/// <summary>An actor with a few renderers under one <see cref="ActorRender"/>, as a model is authored.</summary>
internal static class ActorModel
{
    private static readonly int postEffectType = Shader.PropertyToID("_PostEffectType");

    static ActorModel() => SerializedTypes.Register(typeof(OptimizeShaderKeywordAsset).Assembly);

    /// <summary>Loads the game's table of post effects; the shaders read the same bits.</summary>
    public static OptimizeShaderKeywordAsset KeywordTable() =>
        (OptimizeShaderKeywordAsset)Serializer.Compile(Encoding.UTF8.GetBytes("""
            { "$type": "OptimizeShaderKeywordAsset", "keywords": [
                { "mask": 1, "key": "HDTexture" }, { "mask": 2, "key": "Dissolve" },
                { "mask": 4, "key": "NormalGray" }, { "mask": 8, "key": "MultiColor" } ] }
            """), "keywords.asset.json").Open().Load();

    public static Material Role(Color color) =>
        new(Shader.Find("QXSRP/Standard/QXRole_Phong")) { Color = color, Name = $"role {color}" };

    /// <summary>The actor wakes with its list already filled, as one loaded from a template does.</summary>
    public static ActorRender Build(params ActorRender.RenderItem[] items)
    {
        var root = new GameObject("actor");
        root.SetActive(false);
        var render = root.AddComponent<ActorRender>();
        render.renderList = [.. items];
        foreach (var item in items)
        {
            if (item.renderer != null)
                item.renderer.Transform.SetParent(root.Transform, false);
        }

        root.SetActive(true);
        return render;
    }

    public static ActorRender.RenderItem Item(Mesh mesh, Material high, Material? low = null, Vector3 position = default)
    {
        var renderer = Staging.AddRenderer(mesh, high, position);
        return new ActorRender.RenderItem { renderer = renderer, highMaterial = high, lowMaterial = low };
    }

    public static int PostEffectBits(Renderer renderer) => renderer.SharedMaterial!.GetInt(postEffectType);

    public static bool PostEffectOn(Renderer renderer) =>
        renderer.SharedMaterial!.IsKeywordEnabled(OptimizeShaderKeywordAsset.PostEffectKeyword);
}

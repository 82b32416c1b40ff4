using System.Text;
using Drosmel.Tests.UI;
using Engine.UI;

namespace Drosmel.Tests.UI.Presentation;

/// <summary>A panel on the game's UI layer, drawn by the UI camera with the 3D content that it holds.</summary>
public abstract class PanelSceneFixture : PanelFixture
{
    static PanelSceneFixture() => SerializedTypes.Register(typeof(OptimizeShaderKeywordAsset).Assembly);

    protected PanelSceneFixture()
    {
        Keywords = (OptimizeShaderKeywordAsset)Serializer.Compile(Encoding.UTF8.GetBytes("""
            { "$type": "OptimizeShaderKeywordAsset", "keywords": [
                { "mask": 4, "key": "NormalGray" }, { "mask": 16, "key": "ENABLE_CLIP_RECT" } ] }
            """), "keywords.asset.json").Open().Load();
    }

    protected OptimizeShaderKeywordAsset Keywords { get; }

    // The table is the one of the whole process; others bring their own.
    public override void Dispose()
    {
        EngineObject.DestroyImmediate(Keywords);
        base.Dispose();
    }

    /// <summary>Lays the panel out over the whole UI layer, and runs a frame.</summary>
    protected GameObject BuildOnLayer(string children)
    {
        Build("", children);
        var layer = GameObject.Find("GameRoot/UILayer")!.Transform;
        Panel.Transform.SetParent(layer, keepWorldPose: false);
        var rect = (RectTransform)Panel.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.LocalPosition) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector3.Zero);
        Step(2);
        return Panel;
    }

    protected static Material Effect(Color color) =>
        new(Shader.Find("QXSRP/Standard/QXEffect")) { Color = color, Name = "effect" };

    protected static Material Role(Color color) =>
        new(Shader.Find("QXSRP/Standard/QXRole_Phong")) { Color = color, Name = "role" };

    protected static Color Middle() => ScreenCapture.ToTexture().GetPixel(ScreenSize / 2, ScreenSize / 2);

    protected static Color At(float x, float y) =>
        ScreenCapture.ToTexture().GetPixel((int)(x * ScreenSize), (int)(y * ScreenSize));
}

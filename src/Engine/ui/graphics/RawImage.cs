namespace Engine.UI;

/// <summary>Shows any texture, a render texture too, without a sprite.</summary>
public class RawImage : MaskableGraphic
{
    [Serialized] private Texture? texture;
    [Serialized] private Rect uvRect = WholeTexture;

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (Change.Set(ref texture, value))
                SetMaterialDirty();
        }
    }

    /// <summary>The part of the texture that is shown.</summary>
    public Rect UvRect { get => uvRect; set => SetShape(ref uvRect, value); }

    public override Texture? MainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture != null)
            SetFixedSize(Vector3.Abs(new Vector2(texture.Width, texture.Height) * uvRect.Size));
    }

    protected override void OnPopulateMesh(MeshBuilder mesh) => mesh.AddQuad(RectTransform.Rect, Color, uvRect);
}

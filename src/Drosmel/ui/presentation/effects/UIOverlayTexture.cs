/*
 * Splits the overlay between material and mesh. Refresh puts the texture, colour mode and speed
 * into the key of the object's UIMaterialEffect, while Modify writes where each vertex lies on the
 * overlay into Uv1 whenever the mesh is modified. The texture mode is not part of the key: it
 * changes only the coordinates, so it matters to the mesh alone.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Lays a texture over its graphic, still or sliding, across each quad, the text's area or the whole rectangle.
/// The overlay coordinates go to the shader in the second texture set.
/// </summary>
public sealed class UIOverlayTexture : UIMeshEffect
{
    /// <summary>
    /// Corners of the six stream vertices of a quad, in stream order: (0,1), (1,1), (1,0) for one
    /// triangle and (1,0), (0,0), (0,1) for the other. Both arrays must keep to that order, or the
    /// overlay is twisted within each quad.
    /// </summary>
    private static readonly float[] cornerX = [0, 1, 1, 1, 0, 0];
    private static readonly float[] cornerY = [1, 1, 0, 0, 0, 1];

    [Serialized] private Texture2D? overlayTexture = default;
    [Serialized] private ColorModeEnum colorMode = default;
    [Serialized] private TextureModeEnum textureMode = default;
    [Serialized] private float speed = default;

    private UIMaterialEffect? materialEffect;

    public enum TextureModeEnum
    {
        Local = 0,
        GlobalTextArea = 1,
        GlobalFullRect = 2,
    }

    public Texture2D? OverlayTexture
    {
        get => overlayTexture;
        set
        {
            if (ReferenceEquals(value, overlayTexture))
                return;
            overlayTexture = value;
            Refresh();
        }
    }

    public ColorModeEnum ColorMode
    {
        get => colorMode;
        set
        {
            if (value == colorMode)
                return;
            colorMode = value;
            Refresh();
        }
    }

    public TextureModeEnum TextureMode { get => textureMode; set => SetShape(ref textureMode, value); }

    public float Speed
    {
        get => speed;
        set
        {
            if (value == speed)
                return;
            speed = value;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (materialEffect == null)
            return;
        var key = materialEffect.MaterialKey;
        // Clearing the texture is enough, since CreateMaterial skips the overlay without one. The
        // mode and speed may stay in the key; OnEnable writes all three again.
        key.OverlayTexture = null;
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    private protected override void Modify(List<UIVertex> stream)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream);
        if (textureMode == TextureModeEnum.Local)
        {
            // The remainder by six restarts the corners at each quad, so each one shows the whole
            // texture.
            for (var k = 0; k < vertices.Length; k++)
                vertices[k].Uv1 = new Vector4(cornerX[k % 6], cornerY[k % 6], 0, 0);
            return;
        }

        // The full rectangle stays the same whatever the graphic draws, while the bounds follow
        // the vertices, so longer text stretches the overlay.
        var area = textureMode == TextureModeEnum.GlobalFullRect ? RectTransforms.Of(this).Rect : Bounds(vertices);
        for (var k = 0; k < vertices.Length; k++)
        {
            var position = vertices[k].Position;
            // Maps the position to its share of the area. With x from 100 to 300 and y from 0 to
            // 50, the point (150, 40) gives 50 / 200 = 0.25 and 1 - 10 / 50 = 0.8.
            vertices[k].Uv1 = new Vector4(
                (position.X - area.XMin) / (area.XMax - area.XMin),
                1 - (area.YMax - position.Y) / (area.YMax - area.YMin), 0, 0);
        }
    }

    private static Rect Bounds(ReadOnlySpan<UIVertex> vertices)
    {
        // The limits start inside out, so that the first vertex replaces both; ModifyMesh has
        // already turned away a mesh without vertices.
        var (min, max) = (new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.MinValue, float.MinValue));
        foreach (var vertex in vertices)
        {
            min = Vector2.Min(min, new Vector2(vertex.Position.X, vertex.Position.Y));
            max = Vector2.Max(max, new Vector2(vertex.Position.X, vertex.Position.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    private void Refresh() => UIEffectContributor.Refresh(this, ref materialEffect, (ref UIEffectMaterialKey key) =>
    {
        key.OverlayTexture = overlayTexture;
        key.OverlayColorMode = colorMode;
        key.OverlaySpeed = speed;
    });
}

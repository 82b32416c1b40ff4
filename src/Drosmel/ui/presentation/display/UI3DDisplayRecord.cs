namespace Drosmel;

/// <summary>
/// What a renderer was before a display took it: its layer, whether it was on, and the mip bias of its main texture,
/// which the display sharpens while it shows it. Undoing the record puts all of it back.
/// </summary>
public sealed class UI3DDisplayRecord : Behaviour
{
    private const float SharpMipMapBias = -5;

    // A texture is shared: its bias is saved by the first record that sharpens it and restored by the last to go.
    private static readonly Dictionary<Texture, (float Bias, int Holders)> sharpened = [];

    private int layer;
    private bool visible;
    private Renderer? attachRenderer;
    private UI3DDisplayCamera? displayCamera;
    private Texture? texture;

    /// <summary>The renderer's record, made and applied if it has none.</summary>
    internal static UI3DDisplayRecord Make(Renderer renderer, UI3DDisplayCamera camera)
    {
        if (renderer.GameObject.TryGetComponent<UI3DDisplayRecord>(out var existing))
            return existing;

        var record = renderer.GameObject.AddComponent<UI3DDisplayRecord>();
        record.HideFlags = HideFlags.DontSave;
        (record.attachRenderer, record.displayCamera) = (renderer, camera);
        (record.layer, record.visible) = (renderer.GameObject.Layer, renderer.Enabled);
        var material = renderer.SharedMaterial;
        record.texture = material != null ? material.MainTexture : null;
        if (record.texture != null)
            Sharpen(record.texture);
        renderer.GameObject.Layer = camera.DisplayLayer;
        return record;
    }

    /// <summary>Puts the renderer back as it was.</summary>
    public void ManualDestroy()
    {
        if (attachRenderer == null)
            return;

        attachRenderer.Enabled = visible;
        attachRenderer.GameObject.Layer = layer;
        if (texture != null)
            Unsharpen(texture);
        (attachRenderer, texture) = (null, null);
    }

    protected override void OnDestroy()
    {
        ManualDestroy();
        if (displayCamera != null)
            displayCamera.ForgetRecord(this);
    }

    protected override void OnParentChanged()
    {
        var owner = displayCamera != null ? displayCamera.DisplayObjectTransform : null;
        if (owner == null || !Transform.IsChildOf(owner))
            Destroy(this);
    }

    private static void Sharpen(Texture texture)
    {
        sharpened[texture] = sharpened.TryGetValue(texture, out var saved)
            ? saved with { Holders = saved.Holders + 1 }
            : (texture.MipMapBias, 1);
        texture.MipMapBias = SharpMipMapBias;
    }

    private static void Unsharpen(Texture texture)
    {
        if (!sharpened.TryGetValue(texture, out var saved))
            return;
        if (saved.Holders > 1)
        {
            sharpened[texture] = saved with { Holders = saved.Holders - 1 };
            return;
        }

        sharpened.Remove(texture);
        texture.MipMapBias = saved.Bias;
    }
}

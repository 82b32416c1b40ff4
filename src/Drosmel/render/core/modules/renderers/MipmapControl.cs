using Engine;

namespace Drosmel;

/// <summary>Sets a mip-map bias on its textures while it is enabled.</summary>
public sealed class MipmapControl : Behaviour
{
    public float mipMapBias = -1;
    public Texture?[] textures = [];

    protected override void OnEnable() => SetBias(mipMapBias);

    protected override void OnDisable() => SetBias(0);

    private void SetBias(float bias)
    {
        foreach (var texture in textures)
        {
            if (texture != null)
                texture.MipMapBias = bias;
        }
    }
}

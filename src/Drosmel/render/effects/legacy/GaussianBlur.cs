using Engine;

namespace Drosmel;

/// <summary>
/// A camera image effect that blurs the whole picture: a smaller copy blurred up and across as often as asked, then
/// brought back to the full size.
/// </summary>
public sealed class GaussianBlur : Behaviour
{
    private const string ShaderName = "Game/PostEffect/GaussianBlur";

    private static readonly int offsets = Shader.PropertyToID("_offsets");

    public Shader? shader;
    public float BlurRadius = 1;
    public int downSample = 1;
    public int iteration = 1;

    private Material? _material;

    /// <summary>The blur's material, made on first use from the built-in blur shader.</summary>
    public Material? _Material
    {
        get
        {
            if (_material == null)
            {
                var found = Shader.Find(ShaderName);
                if (found != null)
                    _material = new Material(found) { HideFlags = HideFlags.DontSave };
            }

            return _material;
        }
    }

    /// <summary>The smaller copy's side: the side shifted down by <see cref="downSample"/>, never below one pixel.</summary>
    public static int ReducedSide(int side, int downSample) => Math.Max(1, side >> Math.Clamp(downSample, 0, 30));

    protected override void OnDestroy()
    {
        if (_material != null)
            DestroyImmediate(_material);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = _Material;

        // Without its shader the picture goes through as it is, rather than being lost.
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        var descriptor = new RenderTextureDescriptor(
            ReducedSide(source.Width, downSample), ReducedSide(source.Height, downSample), source.Format);
        var first = RenderTexture.GetTemporary(descriptor);
        var second = RenderTexture.GetTemporary(descriptor);
        Graphics.Blit(source, first);
        for (var i = 0; i < iteration; i++)
        {
            material.SetVector(offsets, new Vector4(0, BlurRadius, 0, 0));
            Graphics.Blit(first, second, material);
            material.SetVector(offsets, new Vector4(BlurRadius, 0, 0, 0));
            Graphics.Blit(second, first, material);
        }

        Graphics.Blit(first, destination);
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(second);
    }
}

namespace Vorn.Rendering.SRP;

/// <summary>The two blits, up and across, by which the blur features soften a picture.</summary>
internal static class SeparableBlur
{
    // The blur material steps this many taps to the texture's side at a radius of 1.
    private const float Steps = 512;

    public static readonly int offsetsID = Shader.PropertyToID("_Offsets");

    /// <summary>Blurs the source up into the middle target and then across into the destination.</summary>
    /// <param name="aspect">Width over height, so that the blur is as wide as it is high on the screen.</param>
    public static void Record(
        CommandBuffer cmd, Material material, RenderTargetId source, RenderTargetId middle, RenderTargetId destination,
        float radius, float aspect)
    {
        cmd.SetGlobalVector(offsetsID, new Vector4(0, radius / Steps, 0, 0));
        cmd.Blit(source, middle, material);
        cmd.SetGlobalVector(offsetsID, new Vector4(radius / aspect / Steps, 0, 0, 0));
        cmd.Blit(middle, destination, material);
    }
}

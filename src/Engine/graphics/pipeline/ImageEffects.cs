namespace Engine;

/// <summary>
/// The image effects of a camera: the enabled behaviours on its object that override
/// <see cref="Behaviour.OnRenderImage"/>, run in component order after the camera has drawn, each from the picture
/// that the one before it left. The last writes the camera's picture itself. A pipeline runs them where its own post
/// effects end.
/// </summary>
public static class ImageEffects
{
    /// <summary>Whether the camera has at least one enabled image effect.</summary>
    public static bool Has(Camera camera)
    {
        if (camera == null)
            return false;

        using var behaviours = ScratchList<Behaviour>.Rent();
        camera.GameObject.GetComponents(behaviours.List);
        foreach (var behaviour in behaviours.List)
        {
            if (behaviour.IsImageEffect && behaviour.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Runs the camera's image effects over its picture, in place. Each effect gets a copy or the result of the one
    /// before as source, and a temporary as destination, except the last, whose destination is the picture.
    /// </summary>
    public static void Render(Camera camera, RenderTexture picture)
    {
        if (camera == null || picture == null)
            return;

        using var effects = ScratchList<Behaviour>.Rent();
        camera.GameObject.GetComponents(effects.List);
        effects.List.RemoveAll(static behaviour => !behaviour.IsImageEffect || !behaviour.IsActiveAndEnabled);
        if (effects.List.Count == 0)
            return;

        var descriptor = new RenderTextureDescriptor(picture.Width, picture.Height, picture.Format)
        {
            Linear = picture.Descriptor.Linear,
        };
        var source = RenderTexture.GetTemporary(descriptor);
        Graphics.Blit(picture, source);
        for (var i = 0; i < effects.List.Count; i++)
        {
            var last = i == effects.List.Count - 1;
            var destination = last ? picture : RenderTexture.GetTemporary(descriptor);
            effects.List[i].RenderImage(source, destination);
            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
    }
}

namespace Vorn.Rendering.SRP;

/// <summary>One effect of a camera's post chain as the scripts steer it, through the camera's own volume profile.</summary>
public abstract class IPostEffect(Camera? camera)
{
    public Camera? camera = camera;

    /// <summary>Runs every frame while the controller lists the effect.</summary>
    public virtual void UpdatePostEffect()
    {
    }

    public virtual void StopPostEffect()
    {
    }
}

/// <summary>Switches the glow of the camera's profile.</summary>
public sealed class PostEffectBloom(Camera? camera) : IPostEffect(camera)
{
    public Bloom? bloom;

    public void Actice(bool active)
    {
        bloom = PostProcessing.GetProfileComponent<Bloom>(camera);
        if (bloom != null)
            bloom.Active = active;
    }
}

/// <summary>Switches the depth of field of the camera's profile and sets its band of distances.</summary>
public sealed class PostEffectDepthOfField(Camera? camera) : IPostEffect(camera)
{
    public DepthOfField? depthOfField;

    public void Actice(bool active, float start, float end, float radius)
    {
        depthOfField = PostProcessing.GetProfileComponent<DepthOfField>(camera);
        if (depthOfField == null)
            return;
        depthOfField.Active = active;
        depthOfField.gaussianStart.Override(start);
        depthOfField.gaussianEnd.Override(end);
        depthOfField.gaussianMaxRadius.Override(radius);
    }

    /// <summary>Switches the depth of field found by the last <see cref="Actice(bool, float, float, float)"/>.</summary>
    public void OnlySetActice(bool active)
    {
        if (depthOfField != null)
            depthOfField.Active = active;
    }
}

/// <summary>Switches the occlusion of the camera's profile.</summary>
public sealed class PostEffectAmbientOcclusion(Camera? camera) : IPostEffect(camera)
{
    public AmbientOcclusion? ambientOcclusion;

    // Fetched at each call: after a profile change the one found earlier belongs to a profile not shown.
    public void Actice(bool active)
    {
        ambientOcclusion = PostProcessing.GetProfileComponent<AmbientOcclusion>(camera);
        if (ambientOcclusion != null)
            ambientOcclusion.Active = active;
    }
}

/// <summary>Has the post chain bake its grading table again, so that changed grading settings show.</summary>
public sealed class PostEffectColorLut(Camera? camera) : IPostEffect(camera)
{
    public ColorLutPost? colorLut;

    public void ApplySetting()
    {
        colorLut = RenderPipelines.Current is VornRenderPipeline pipeline ? pipeline.Post?.colorLutPost : null;
        colorLut?.ApplySetting();
    }
}

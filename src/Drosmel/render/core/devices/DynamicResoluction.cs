using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The resolution scale of the scene's targets: it eases toward a target, dropping while the main camera moves when
/// the settings ask for that. It acts only on devices that scale their buffers dynamically.
/// </summary>
public sealed class DynamicResoluction
{
    private const float LeastScale = 0.1f;
    private const float MostScale = 1;

    private float curScale = 1;
    private float targetScale = 1;
    private float speed;
    private Vector3 oldMainCameraPosition;

    public float GetScale() => curScale;

    public void TweenScaleTo(float targetScale, float speed)
    {
        this.targetScale = Math.Clamp(targetScale, LeastScale, MostScale);
        this.speed = speed;
    }

    /// <summary>Sets the scale at once.</summary>
    public void SetScale(float scale) => curScale = targetScale = scale;

    /// <summary>The step at the start of each frame.</summary>
    public void Execute(PipelineContext context)
    {
        if (context.modulesSetting == null || !context.modulesSetting.dynamicResoluction.useDynaimcResoluction
            || !SystemInfos.IsSupportsDynamicScale())
            return;

        if (curScale != targetScale && speed != 0)
            curScale = curScale < targetScale ? Math.Min(curScale + speed, targetScale) : Math.Max(curScale - speed, targetScale);
        else
            CheckAutoScale(context);
    }

    public void CheckAutoScale(PipelineContext context)
    {
        if (context.modulesSetting == null || !context.modulesSetting.dynamicResoluction.useAutoScaleInCameraMove)
            return;

        var settings = context.modulesSetting.dynamicResoluction;
        var position = Cameras.mainCameraPosition;
        if (oldMainCameraPosition == Vector3.Zero)
            oldMainCameraPosition = position;

        if (position != oldMainCameraPosition)
        {
            oldMainCameraPosition = position;
            TweenScaleTo(settings.autoScaleMin, settings.autoScaleSpeed);
        }
        else
        {
            TweenScaleTo(MostScale, settings.autoResumeSpeed);
        }
    }
}

namespace Vorn.Rendering.SRP.Modules;

/// <summary>Who is told when a registration with <see cref="BoundsCullings"/> becomes worth drawing or not.</summary>
public interface IBoundsCullingObserver
{
    /// <returns>The cost of what the observer did, counted against the walk's budget.</returns>
    int OnCullingInvoke(bool active, int param);
}

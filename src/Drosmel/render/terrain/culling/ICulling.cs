namespace Vorn.Rendering.SRP.Modules;

/// <summary>Who is told when a box registered with <see cref="SceneObjBoundsCullings"/> enters or leaves the view.</summary>
public interface ICulling
{
    void InVisible();

    void OutVisible();
}

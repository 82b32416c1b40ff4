namespace Vorn.Rendering.SRP.Modules;

/// <summary>Who hears when a box registered with <see cref="SceneObjBoundsCullings"/> enters or leaves the view.</summary>
public interface ICulling
{
    void InVisible();

    void OutVisible();
}

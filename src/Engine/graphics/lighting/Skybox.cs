namespace Engine;

/// <summary>Gives the camera beside it a sky of its own in place of the scene's.</summary>
public sealed class Skybox : Behaviour
{
    public Material? Material;

    internal static Material? MaterialFor(Camera camera)
    {
        var own = camera.GetComponent<Skybox>();
        return own != null && own.Enabled && own.Material != null ? own.Material : SceneLighting.Skybox;
    }
}

namespace Engine;

/// <summary>Carries a scene's lighting in its file, and gives it to the scene on waking.</summary>
public sealed class SceneEnvironment : Behaviour
{
    public LightingSettings Lighting = new();

    protected override void OnAwake() => GameObject.Scene!.Lighting = Lighting;
}

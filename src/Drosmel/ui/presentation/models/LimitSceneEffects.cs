using Drosmel;

/// <summary>
/// Shows a set of scene effects only while its object is shown in a render-to-texture display or lies on the UI scene
/// layer, and hides them everywhere else.
/// </summary>
public sealed class LimitSceneEffects : Behaviour
{
    [Serialized] private GameObject?[] effects = [];

    private int curLayer;

    protected override void OnUpdate()
    {
        if (GameObject.Layer == curLayer)
            return;

        curLayer = GameObject.Layer;
        Check();
    }

    protected override void OnParentChanged()
    {
        if (Application.IsPlaying)
            Check();
    }

    private void Check()
    {
        var shown = GetComponentInParent<UI3DDisplay>() != null || GameObject.Layer == GameLayers.UIScene;
        foreach (var effect in effects)
        {
            if (effect != null)
                effect.SetActive(shown);
        }
    }
}

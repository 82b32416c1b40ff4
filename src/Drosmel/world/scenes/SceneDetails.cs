/*
 * On awake, looks up the detail scene by name and, unless it is loaded, requests it additively.
 */
using Drosmel;

/// <summary>Loads a scene's detail scene beside it, unless that is open already.</summary>
public sealed class SceneDetails : Behaviour
{
    public AssetID detailScene;

    private static readonly Logger logger = LogSystem.GetLogger("SceneDetails");

    protected override void OnAwake()
    {
        if (detailScene.IsEmpty)
            return;
        var scene = Scenes.Get(SceneNames.Of(detailScene));
        var isValid = scene != null;
        // Logs found, then loaded; a scene found but not loaded gives "True, False" and still goes
        // on to the load.
        logger.Log(LogSeverity.Info, "{0}, {1}", isValid ? "True" : "False", isValid && scene!.IsLoaded ? "True" : "False");
        if (isValid && scene!.IsLoaded)
            return;
        AssetManager.LoadLevel(detailScene, SceneLoadMode.Additive);
    }
}

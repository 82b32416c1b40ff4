namespace Drosmel;

/// <summary>
/// The scene window "场景编辑": opens a map scene of the development build, or places one object template from it,
/// through the developer's own bundle loader.
/// </summary>
public sealed class RuntimeSceneView() : RuntimeBaseView(RuntimeViewName.SCENE_EDIT)
{
    /// <summary>The map that the window offers first.</summary>
    public const string DefaultScene = "meadow";

    private static readonly GuiSize fieldSize = new() { MinWidth = 1, ExpandWidth = true };

    internal string sceneName = DefaultScene;
    internal string bundleName = "";
    internal string asssetName = "";
    private bool isInited;

    /// <summary>The first opening fetches the build's lists, which holds the frame until they have come.</summary>
    public override void OpenCallback()
    {
        if (isInited)
            return;
        isInited = true;
        RuntimeGUIResMgr.Instance.Startup();
    }

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.BeginRow();
        sceneName = GuiLayout.TextField(sceneName, size: fieldSize);
        if (GuiLayout.Button("进入场景"))
            EnterScene();
        GuiLayout.EndRow();

        GuiLayout.BeginRow();
        bundleName = GuiLayout.TextField(bundleName, size: fieldSize);
        asssetName = GuiLayout.TextField(asssetName, size: fieldSize);
        if (GuiLayout.Button("加载对象"))
            PlaceObject();
        GuiLayout.EndRow();
    }

    private void EnterScene()
    {
        isOpening = false;
        CloseCallback();
        RuntimeGUIResMgr.Instance.LoadScene(sceneName);
    }

    // The loader has said why when there is no template; nothing is placed then.
    private void PlaceObject()
    {
        var template = RuntimeGUIResMgr.Instance.LoadPrefab(bundleName, asssetName);
        if (template == null)
            return;
        EffectOrderGroup.RefreshRenderOrder(EngineObject.Instantiate(template));
    }
}

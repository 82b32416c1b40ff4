namespace Drosmel;

/// <summary>
/// The registry of developer windows, in the order they registered. At most one window is open: opening one closes
/// the others first.
/// </summary>
public sealed class RuntimeViewMgr : Singleton<RuntimeViewMgr>
{
    // A list beside the map keeps the registration order for drawing, closing and the stop hooks.
    private readonly Dictionary<string, RuntimeBaseView> viewDic = [];
    private readonly List<RuntimeBaseView> views = [];

    /// <summary>The input block that an open window puts under itself; none until the manager made it.</summary>
    internal RuntimeGUIBlock? Block { get; set; }

    /// <summary>Adds a view; a name already registered fails as the map does, and the first view stays.</summary>
    public void RegisterView(string viewName, RuntimeBaseView view)
    {
        viewDic.Add(viewName, view);
        views.Add(view);
    }

    public RuntimeBaseView? GetView(string viewName) => viewDic.GetValueOrDefault(viewName);

    /// <summary>Closes every window, then opens this one; opening the open one closes and opens it again.</summary>
    public void OpenView(string viewName)
    {
        if (!viewDic.TryGetValue(viewName, out var view))
        {
            Log.Error($"找不到窗口 {viewName}");
            return;
        }

        CloseAll();
        view.Open();
    }

    public void CloseView(string viewName)
    {
        if (viewDic.TryGetValue(viewName, out var view))
            view.Close();
    }

    public void CloseAll()
    {
        foreach (var view in views)
            view.Close();
    }

    /// <summary>Hides the block, then draws the open window, which puts the block back under itself.</summary>
    public void OnGUI()
    {
        Block?.HideRect();
        foreach (var view in views)
            view.OnGUI();
    }

    public void OnGameStop()
    {
        foreach (var view in views)
            view.OnGameStop();
    }

    public void OnApplicationQuit()
    {
        foreach (var view in views)
            view.OnApplicationQuit();
    }

    /// <summary>Forgets the views; the next use makes an empty registry. For the end of the application.</summary>
    internal static void Release() => Forget();
}

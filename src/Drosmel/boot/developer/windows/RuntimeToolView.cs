namespace Drosmel;

/// <summary>The tool window "工具栏": a launcher for the scene window and the Lua profiler window.</summary>
public sealed class RuntimeToolView() : RuntimeBaseView(RuntimeViewName.TOOL)
{
    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.Space(15);
        GuiLayout.BeginRow();
        if (GuiLayout.Button("场景编辑"))
            RuntimeViewMgr.Instance.OpenView(RuntimeViewName.SCENE_EDIT);
        if (GuiLayout.Button("LuaProfiler"))
            RuntimeViewMgr.Instance.OpenView(RuntimeViewName.LUA_PROFILER);
        GuiLayout.EndRow();
    }
}

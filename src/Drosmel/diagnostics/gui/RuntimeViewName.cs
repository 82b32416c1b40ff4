namespace Drosmel;

/// <summary>The names of the developer windows; each is also its window's title.</summary>
public static class RuntimeViewName
{
    public const string LOGIN = "登陆";
    public const string TOOL = "工具栏";
    public const string GM = "GM调试";
    public const string SCENE_EDIT = "场景编辑";
    public const string LUA_PROFILER = "luaProfiler";
    public const string DEBUG = "调试窗口";
}

/// <summary>
/// The hot keys of a development host, live while the developer GUI is open: F5 reloads the changed Lua modules into
/// the running game, F6 hands them to a quick restart, F7 asks the scripts for a quick reconnect, and F8 opens or
/// closes a GM command line. A script's error in any of them is logged and play goes on.
/// </summary>
internal sealed class DeveloperKeys : Behaviour
{
    public const KeyCode HotUpdateKey = KeyCode.F5;
    public const KeyCode QuickRestartKey = KeyCode.F6;
    public const KeyCode ReconnectKey = KeyCode.F7;
    public const KeyCode GmLineKey = KeyCode.F8;

    protected override void OnUpdate()
    {
        if (!RuntimeGUIMgr.Instance.IsGUIOpening())
            return;
        if (Input.GetKeyDown(HotUpdateKey))
            Guarded(DeveloperHotupdate.StartHotupdate);
        if (Input.GetKeyDown(QuickRestartKey))
            Guarded(DeveloperQuickRestart.Restart);
        if (Input.GetKeyDown(ReconnectKey))
            Guarded(RuntimeReconnect.Instance.Reconnect);
        if (Input.GetKeyDown(GmLineKey))
            ToggleGmLine();
    }

    private static void Guarded(Action tool)
    {
        try
        {
            tool();
        }
        catch (Engine.Lua.LuaException exception)
        {
            Log.Error(exception.Message);
        }
    }

    // A component of its own, so that the GUI pass costs nothing while the line is closed.
    private void ToggleGmLine()
    {
        var line = GameObject.GetComponent<DeveloperGmLine>();
        if (line != null)
            Destroy(line);
        else
            GameObject.AddComponent<DeveloperGmLine>();
    }
}

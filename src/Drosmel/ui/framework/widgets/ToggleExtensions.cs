using Engine.UI;

/// <summary>Listener setters of toggles.</summary>
public static class ToggleExtensions
{
    public static void AddValueChangedListener(this Toggle toggle, Action<bool> call) => toggle.ValueChanged.Add(call);

    /// <summary>Replaces the run-time listeners by one that hears the toggle turn on, and not what that call sets off.</summary>
    public static void AddClickListener(this Toggle toggle, Action<bool> call)
    {
        toggle.ValueChanged.Clear();
        var calling = false;
        toggle.ValueChanged.Add(isOn =>
        {
            if (!isOn || calling)
                return;
            calling = true;
            try
            {
                call(true);
            }
            finally
            {
                calling = false;
            }
        });
    }
}

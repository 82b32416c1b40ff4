using Engine.UI;

/// <summary>Listener setters of buttons, which replace every listener added at run time.</summary>
public static class ButtonExtensions
{
    public static void SetClickListener(this Button button, Action call) => AddClickListener(button, call);

    public static void AddClickListener(this Button button, Action call)
    {
        button.Clicked.Clear();
        button.Clicked.Add(call);
    }
}

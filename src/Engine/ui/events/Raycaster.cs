namespace Engine.UI;

/// <summary>Lets things other than graphics take pointer events. What it finds lies behind every canvas.</summary>
public abstract class Raycaster : Behaviour
{
    private static readonly List<Raycaster> active = [];

    internal static void AppendAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (var i = 0; i < active.Count; i++)
        {
            try
            {
                active[i].Append(screenPoint, results);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Adds what is under the point, front first.</summary>
    protected abstract void Append(Vector2 screenPoint, List<RaycastResult> results);

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}

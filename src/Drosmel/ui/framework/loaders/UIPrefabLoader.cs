/// <summary>Makes a nested part of a panel when it is first enabled, and hands it to whoever waits for it.</summary>
public abstract class UIPrefabLoader : Behaviour
{
    private GameObject? instance;
    private Action<GameObject>? waitLoad;

    private protected bool HasInstance => instance != null;

    /// <summary>Calls back at once when the part exists, else once it is made, in place of an earlier wait.</summary>
    public void Wait(Action<GameObject> callback)
    {
        if (instance != null)
            callback(instance);
        else
            waitLoad = callback;
    }

    private protected void Place(GameObject template)
    {
        instance = Instantiate(template, Transform);
        var waiting = waitLoad;
        waitLoad = null;
        waiting?.Invoke(instance);
    }
}

namespace Drosmel;

/// <summary>A service that needs the engine's callbacks, and so lives on a persistent object named after it.</summary>
public abstract class ComponentSingleton<T> : Behaviour where T : ComponentSingleton<T>
{
    private static T? instance;

    /// <summary>Made on first use, and again after its object has been destroyed.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new GameObject(typeof(T).Name).AddComponent<T>();
                KeepAcrossScenes(instance);
            }

            return instance!;
        }
    }

    public static bool InstanceExisted => instance != null;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (instance != null)
            DestroyImmediate(instance.GameObject);
    }
}

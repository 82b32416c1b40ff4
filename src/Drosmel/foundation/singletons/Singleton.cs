namespace Drosmel;

/// <summary>A plain service that is made on first use, on the main thread, and lives until the process ends.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Drops the instance, for a service that must not outlive the engine it serves; the next use makes one.</summary>
    protected static void Forget() => instance = null;
}

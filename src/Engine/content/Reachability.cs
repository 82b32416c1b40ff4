using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Asks the garbage collector which assets are held by nothing but their bundles. It alone sees every field, static
/// and script handle.
/// </summary>
internal static class Reachability
{
    public static List<EngineObject> FindUnreachable(BundleAsset[] assets)
    {
        var rescued = new List<Keeper>();
        var (keeper, watches) = LetGo(assets, rescued);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var objects = ((Keeper)keeper.Target!).Objects;
        GC.KeepAlive(rescued);
        var unreachable = new List<EngineObject>();
        for (var i = 0; i < assets.Length; i++)
        {
            assets[i].Loaded = objects[i];
            if (!watches[i].IsAlive)
                unreachable.Add(objects[i]);
        }
        return unreachable;
    }

    // In a frame of its own, so that no variable still points at an object during the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Keeper, WeakReference[] Watches) LetGo(BundleAsset[] assets, List<Keeper> rescued)
    {
        var objects = Array.ConvertAll(assets, asset => asset.Loaded!);
        Array.ForEach(assets, asset => asset.Loaded = null);
        return (
            new WeakReference(new Keeper(objects, rescued), trackResurrection: true),
            Array.ConvertAll(objects, watched => new WeakReference(watched)));
    }

    /// <summary>
    /// Brings the objects through the collection without counting as a holder: weak references to what only a
    /// finalizer can reach are cleared, yet the objects survive.
    /// </summary>
    private sealed class Keeper(EngineObject[] objects, List<Keeper> rescued)
    {
        ~Keeper() => rescued.Add(this);

        public EngineObject[] Objects => objects;
    }
}

/*
 * Runs a pooled spawn to its end and hands the instance to a callback. The overloads funnel into
 * the last one, which opens the wait and gives Deliver to the Scheduler.
 */
using System.Collections;

namespace Drosmel;

/// <summary>Spawning by id for callers that are not routines. The callback gets null when it fails.</summary>
public static class GameObjectPoolExtensions
{
    public static void SpawnAsset(
        this GameObjectPool pool, string bundle, string asset, Action<GameObject?> complete) =>
        pool.SpawnAsset(new AssetID(bundle, asset), complete);

    public static void SpawnAsset(this GameObjectPool pool, AssetID assetID, Action<GameObject?> complete) =>
        pool.SpawnAssetWithQueue(assetID, queue: null, priority: 0, complete);

    public static void SpawnAssetWithQueue(
        this GameObjectPool pool, string bundle, string asset, InstantiateQueue? queue, int priority,
        Action<GameObject?> complete) =>
        pool.SpawnAssetWithQueue(new AssetID(bundle, asset), queue, priority, complete);

    /// <summary>
    /// The wait is built before the coroutine starts, so the cache counts its waiter from this call
    /// on.
    /// </summary>
    public static void SpawnAssetWithQueue(
        this GameObjectPool pool, AssetID assetID, InstantiateQueue? queue, int priority,
        Action<GameObject?> complete) =>
        Scheduler.RunCoroutine(Deliver(pool.SpawnAssetWithQueue(assetID, queue, priority), complete));

    private static IEnumerator Deliver(WaitSpawnGameObject spawn, Action<GameObject?> complete)
    {
        yield return spawn;
        // Without a queue, this read makes the instance, since the wait ended once the template
        // was loaded.
        complete(spawn.Instance);
    }
}

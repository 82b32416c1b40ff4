using Drosmel;
using Engine.UI;

/// <summary>Finds the pool reference of an instance or an image, and frees what destroyed ones were holding.</summary>
public static class ReferenceDict
{
    private const float GCInterval = 5;

    private static readonly Registry<Sprite, SpriteReference> sprites = new(asset => SpritePool.Instance.Free(asset));
    private static readonly Registry<GameObject, PrefabReference> prefabs =
        new(asset => PrefabPool.Instance.Free(asset));

    private static readonly FrameTick tick = new(Update);
    private static float lastGCTime;

    public static PrefabReference AddPrefabReference(GameObject instance, GameObject prefab) =>
        prefabs.Add(instance, prefab);

    public static SpriteReference AddSpriteReference(Image image, Sprite sprite) => sprites.Add(image, sprite);

    /// <summary>Frees the template in the next tick. Any thread may call it.</summary>
    public static void ReleasePrefab(GameObject prefab) => prefabs.Release(prefab);

    /// <summary>Frees the sprite in the next tick. Any thread may call it.</summary>
    public static void ReleaseSprite(Sprite sprite) => sprites.Release(sprite);

    private static void Update()
    {
        sprites.FreeReleased();
        prefabs.FreeReleased();
        if (Time.GameTime - lastGCTime < GCInterval)
            return;

        lastGCTime = Time.GameTime;
        sprites.Prune();
        prefabs.Prune();
    }

    private sealed class Registry<T, TReference>(Action<T> free)
        where T : EngineObject
        where TReference : PoolReference<T>, new()
    {
        private readonly WeakDictionary<int, TReference> references = new();
        private readonly List<T> needRelease = [];

        public TReference Add(EngineObject user, T target)
        {
            tick.EnsureRunning();
            if (!references.TryGetValue(user.InstanceId, out var reference))
                references.Add(user.InstanceId, reference = new TReference());
            reference.SetTarget(target);
            return reference;
        }

        public void Release(T asset)
        {
            lock (needRelease)
                needRelease.Add(asset);
        }

        public void FreeReleased()
        {
            lock (needRelease)
            {
                // A restart may have unloaded an asset since it was listed.
                for (var i = needRelease.Count - 1; i >= 0; i--)
                {
                    if (needRelease[i] != null)
                        free(needRelease[i]);
                }

                needRelease.Clear();
            }
        }

        public void Prune() => references.GC();
    }
}

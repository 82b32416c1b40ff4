namespace Drosmel;

/// <summary>
/// Spare text items and row fillers of the rich-text groups, at most 30 of each, parked deactivated under a parent
/// that the scripts give; objects of the scripts' own go back through their callback.
/// </summary>
internal sealed class RichTextPool
{
    private const int MostKept = 30;

    private readonly List<GameObject> TextChache = [];
    private readonly List<GameObject> NewLineCache = [];

    public Transform? Transform { get; private set; }

    public Action<GameObject>? BackPoolCallback { get; private set; }

    public int TextItemCacheCount => TextChache.Count;

    public int NewLineCacheCount => NewLineCache.Count;

    public void Set(Transform poolTransform, Action<GameObject>? backPoolCallback) =>
        (Transform, BackPoolCallback) = (poolTransform, backPoolCallback);

    /// <summary>The objects in it belong to the scene that they were made in, and are left to it.</summary>
    public void Clear()
    {
        (Transform, BackPoolCallback) = (null, null);
        TextChache.Clear();
        NewLineCache.Clear();
    }

    /// <summary>Takes every object of the list back, and empties it.</summary>
    public void PutBack(List<GameObject> objects)
    {
        if (Transform == null)
            return;

        foreach (var item in objects)
        {
            if (item == null)
                continue;

            var cache = item.Name switch
            {
                RichTextGroup.TextItemName => TextChache,
                RichTextGroup.NewLineName => NewLineCache,
                _ => null,
            };
            if (cache == null)
                GiveBack(item);
            else if (cache.Count < MostKept)
                Park(item, cache);
            else
                EngineObject.Destroy(item);
        }
        objects.Clear();
    }

    /// <summary>A spare object of that name, active at the origin of its parent, or null.</summary>
    public GameObject? Take(string name)
    {
        var cache = name == RichTextGroup.TextItemName ? TextChache : NewLineCache;
        while (cache.Count > 0)
        {
            var item = cache[^1];
            cache.RemoveAt(cache.Count - 1);
            if (item == null)
                continue;

            item.SetActive(true);
            item.Transform.LocalPosition = Vector3.Zero;
            return item;
        }
        return null;
    }

    private void Park(GameObject item, List<GameObject> cache)
    {
        item.SetActive(false);
        item.Transform.SetParent(Transform, keepWorldPose: false);
        cache.Add(item);
    }

    private void GiveBack(GameObject item)
    {
        if (BackPoolCallback == null)
        {
            EngineObject.Destroy(item);
            return;
        }

        try
        {
            BackPoolCallback(item);
        }
        catch (Exception exception)
        {
            Log.Error($"RichTextGroup back pool callback failed: {exception.Message}");
        }
    }
}

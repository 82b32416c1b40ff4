namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Where the scripts park assets that they may want again; one that is parked often stays longer. The bin unloads
/// nothing itself, but tells the scripts when it begins and ceases to hold anything of a bundle.
/// </summary>
public sealed class AssetRecycleBin
{
    private const float LeastStay = 0.1f;
    private const float LongestStay = 10;

    /// <summary>Hears the name of a bundle whose first asset has entered the bin.</summary>
    public Action<string>? assetBundleAddRefDel;

    /// <summary>Hears the name of a bundle whose last asset has left it.</summary>
    public Action<string>? assetBundleDelRefDel;

    /// <summary>Keeps a copy of the wait list sorted by time left, for the debug view.</summary>
    public bool isDebugMode;

    private static AssetRecycleBin? impl;

    private readonly Dictionary<string, BundleItem> bundleDic = [];
    private readonly List<AssetItem> releasedList = [];
    private LinkedListNode<Action>? updateHandle;
    private AssetRecycleBinView? view;
    private int totalAssetCount;
    private int totalUseCount;

    public static AssetRecycleBin Instance
    {
        get
        {
            impl ??= new AssetRecycleBin();
            impl.Initialize();
            return impl;
        }
    }

    /// <summary>Seconds of game time that an asset of average use stays. Only later parkings see a change.</summary>
    public float CacheTime { get; set; } = 120;

    /// <summary>The speed of every countdown.</summary>
    public float Rate { get; set; } = 1;

    internal float AverageCount => totalAssetCount > 0 ? (float)totalUseCount / totalAssetCount : 0;

    /// <summary>The parked assets, the oldest first.</summary>
    internal LinkedList<AssetItem> WaitReleaseList { get; } = new();

    internal List<AssetItem> WaitReleaseListOrdered { get; } = [];

    /// <summary>Listens to the scheduler's frames, again after the scheduler has dropped its listeners.</summary>
    public void Initialize()
    {
        if (updateHandle?.List == null)
            updateHandle = SRPScheduler.Instance.AddFrameListener(Update);
    }

    /// <summary>Forgets everything, without a callback.</summary>
    public void Dispose()
    {
        if (updateHandle == null)
            return;

        SRPScheduler.Instance.RemoveFrameListener(updateHandle);
        updateHandle = null;
        bundleDic.Clear();
        releasedList.Clear();
        WaitReleaseList.Clear();
        WaitReleaseListOrdered.Clear();
        if (impl == this)
            impl = null;
    }

    /// <summary>Only the assets of registered bundles can be parked.</summary>
    public void RegisterAssetBundle(string bundleName)
    {
        if (!bundleDic.ContainsKey(bundleName))
            bundleDic[bundleName] = new BundleItem(bundleName);
    }

    /// <summary>Parks an asset. Parking one that is there already is an error, and starts its stay anew.</summary>
    public bool Recycle(string? bundleName, string? assetName, EngineObject? obj)
    {
        if (string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName))
            return Refuse("bundleName or assetName", bundleName, assetName);
        if (!bundleDic.TryGetValue(bundleName, out var bundle))
            return Refuse("bundleItem", bundleName, assetName);
        if (obj == null)
            return Refuse("obj", bundleName, assetName);

        if (!bundle.AssetDic.TryGetValue(assetName, out var item))
        {
            bundle.AssetDic[assetName] = item = new AssetItem(bundle, assetName);
            totalAssetCount++;
        }

        Park(item, obj);
        return true;
    }

    /// <summary>Takes a parked asset back; null when it is not there.</summary>
    public EngineObject? TryRevert(string bundleName, string assetName)
    {
        var item = bundleDic.GetValueOrDefault(bundleName)?.AssetDic.GetValueOrDefault(assetName);
        if (item is not { IsParked: true })
            return null;

        var obj = item.Obj;
        Unpark(item);
        SortDebugCopy();
        return obj;
    }

    public void Update()
    {
        releasedList.Clear();
        foreach (var item in WaitReleaseList)
        {
            item.Timer -= Time.DeltaTime * Rate;
            if (item.Timer <= 0)
                releasedList.Add(item);
        }

        // A callback may have taken one of them back, parked it anew, or disposed the bin.
        for (var i = 0; i < releasedList.Count; i++)
        {
            if (releasedList[i] is { IsParked: true, Timer: <= 0 } item)
                Unpark(item);
        }

        if (releasedList.Count > 0)
            SortDebugCopy();
    }

    /// <summary>Draws the debug view, for a behaviour that calls it from its GUI pass.</summary>
    [NotScriptable]
    public void OnGUI() => (view ??= new AssetRecycleBinView(this)).Draw();

    private static bool Refuse(string missing, string? bundleName, string? assetName)
    {
        Log.Error($"[AssetRecycleBin] Recycle Error! {missing} is Null! {bundleName}/{assetName}");
        return false;
    }

    private void Park(AssetItem item, EngineObject obj)
    {
        var isFirstOfBundle = !item.IsParked && item.Bundle.AssetCount++ == 0;
        if (item.IsParked)
        {
            Log.Error($"[AssetRecycleBin] AddAsset Error! obj is Exist! {item.Bundle.Name}/{item.Name}");
            WaitReleaseList.Remove(item.Node);
        }

        totalUseCount++;
        item.UseCount++;
        item.Obj = obj;
        item.Timer = Math.Clamp(item.UseCount / AverageCount, LeastStay, LongestStay) * CacheTime;
        WaitReleaseList.AddLast(item.Node);
        SortDebugCopy();
        if (isFirstOfBundle)
            Guarded.Raise(assetBundleAddRefDel, item.Bundle.Name);
    }

    private void Unpark(AssetItem item)
    {
        WaitReleaseList.Remove(item.Node);
        item.Obj = null;
        if (--item.Bundle.AssetCount == 0)
            Guarded.Raise(assetBundleDelRefDel, item.Bundle.Name);
    }

    private void SortDebugCopy()
    {
        if (!isDebugMode)
            return;

        WaitReleaseListOrdered.Clear();
        WaitReleaseListOrdered.AddRange(WaitReleaseList.OrderBy(item => item.Timer));
    }

    /// <summary>A registered bundle, with every asset of it that was ever parked.</summary>
    internal sealed class BundleItem(string name)
    {
        public string Name => name;

        public Dictionary<string, AssetItem> AssetDic { get; } = [];

        /// <summary>How many of them are parked now.</summary>
        public int AssetCount { get; set; }
    }

    /// <summary>An asset's history, which is kept when it leaves the bin.</summary>
    internal sealed class AssetItem(BundleItem bundle, string name)
    {
        public BundleItem Bundle => bundle;

        public string Name => name;

        public LinkedListNode<AssetItem> Node => field ??= new(this);

        public bool IsParked => Node.List != null;

        public EngineObject? Obj { get; set; }

        public int UseCount { get; set; }

        /// <summary>The seconds that are left.</summary>
        public float Timer { get; set; }
    }
}

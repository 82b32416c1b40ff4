/*
 * Start reads the list of packs, makes the folders their bundles need, opens the overlay and
 * registers Update as a frame listener. Update then takes packs off the queue until none is left,
 * and Succeed writes the marker, closes the overlay and calls back. A pack that fails ends the
 * work without a marker, so the next start unpacks everything again.
 */
using System.Globalization;
using Drosmel;

/// <summary>
/// The first start's unpacking of the bundle packs that ship zipped in the install folder into the bundle cache, two
/// packs a frame under a progress overlay. A marker file keeps later starts from doing it again.
/// </summary>
public sealed class UnzipAssetBundle
{
    public const string ListFile = "zip_list.txt";
    public const string DoneFile = "unziped.txt";

    private const string InstalledPrefix = "AssetBundle/";
    private const int PacksPerFrame = 2;

    /// <summary>
    /// The bundle paths of each pack, without the installed prefix. They serve only to create
    /// folders; the queue decides what is unpacked.
    /// </summary>
    private readonly Dictionary<string, List<string>> zipDic = [];
    private readonly Queue<string> zipQueue = [];
    private readonly UnzipAssetBundleView view = new();
    private Action? unzipFinishCallback;
    private LinkedListNode<Action>? updateHandle;
    /// <summary>
    /// The number of packs before any is taken off the queue: the full measure of the progress, and
    /// the text of the marker.
    /// </summary>
    private int packCount;

    /// <summary>The bundle cache folder, under its stored name.</summary>
    public string unzipDir => $"{Application.PersistentDataPath}/{EncryptMgr.GetEncryptPath("BundleCache")}";

    /// <summary>Unpacks unless that was done before or there is nothing to unpack; calls back when it is over.</summary>
    public void Start(Action? finishCallback)
    {
        unzipFinishCallback = finishCallback;
        Directory.CreateDirectory(unzipDir);
        if (!File.Exists($"{unzipDir}/{DoneFile}"))
            ReadList();
        // With the marker present the list was not read. A missing or empty list also ends here,
        // and then no marker is written.
        if (File.Exists($"{unzipDir}/{DoneFile}") || zipQueue.Count == 0)
        {
            finishCallback?.Invoke();
            return;
        }

        CreateFolders();
        Log.Info("[UnzipAssetBundle] start unzip all file");
        view.Open();
        view.SetProgress(0, 100);
        // The handle is kept so that Dispose can take the listener off again.
        updateHandle = Scheduler.AddFrameListener(Update);
    }

    public void Dispose()
    {
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    private void ReadList()
    {
        if (!File.Exists(Path.Join(Application.InstallPath, ListFile)))
            return;

        foreach (var line in StreamingAssets.ReadAllText(ListFile).Split('\n'))
        {
            // Takes only lines of exactly two parts with one space between, so blank lines drop
            // out. "a.zip AssetBundle/ui/x" files the bundle "ui/x" under the pack "a.zip".
            if (line.Split(' ') is not [var pack, var bundle])
                continue;
            // A pack is named once for each of its bundles but must be unpacked once, so only its
            // first line puts it in the queue.
            if (!zipDic.TryGetValue(pack, out var bundles))
            {
                zipDic[pack] = bundles = [];
                zipQueue.Enqueue(pack);
            }

            bundles.Add(WithoutPrefix(bundle));
        }

        packCount = zipQueue.Count;
    }

    private static string WithoutPrefix(string path) =>
        path.StartsWith(InstalledPrefix, StringComparison.Ordinal) ? path[InstalledPrefix.Length..] : path;

    private void CreateFolders()
    {
        Log.Info($"[UnzipAssetBundle] Start CrateFolders: {unzipDir}");
        foreach (var bundle in zipDic.Values.SelectMany(bundles => bundles))
        {
            // A bundle at the top level has an empty folder name and needs no folder beyond the
            // cache itself.
            if (Path.GetDirectoryName(bundle) is { Length: > 0 } folder)
                Directory.CreateDirectory(Path.Join(unzipDir, folder));
        }
    }

    /// <summary>
    /// Of five packs, the first frame unpacks two and shows 2 of 5, the second shows 4, and the
    /// third unpacks the last, finds the queue empty and finishes. With four packs the third frame
    /// only finishes.
    /// </summary>
    private void Update()
    {
        for (var i = 0; i < PacksPerFrame; i++)
        {
            if (zipQueue.Count == 0)
            {
                Succeed();
                return;
            }

            var pack = zipQueue.Dequeue();
            if (!TryUnpack(pack))
            {
                Log.Error($"[UnZipAllFile] unzip fail {pack}");
                Dispose();
                return;
            }

            view.SetProgress(packCount - zipQueue.Count, packCount);
        }
    }

    private bool TryUnpack(string pack)
    {
        try
        {
            // The entries lose the same prefix as the listed bundles, so that they match the
            // folders made before.
            ZipExtraction.Extract(Path.Join(Application.InstallPath, pack), "", unzipDir, WithoutPrefix);
            return true;
        }
        catch (ICSharpCode.SharpZipLib.Zip.ZipException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    private void Succeed()
    {
        Log.Info("[UnZipAllFile] unzip succ");
        // Written only after the last pack, so that an interrupted run leaves no marker and is
        // done again.
        AtomicFile.WriteText($"{unzipDir}/{DoneFile}", packCount.ToString(CultureInfo.InvariantCulture));
        view.Close();
        Dispose();
        unzipFinishCallback?.Invoke();
    }
}

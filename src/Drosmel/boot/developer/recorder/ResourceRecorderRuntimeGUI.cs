using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// Notes which bundles the game uses while a developer plays through a stretch of it: for each bundle the main role's
/// level and the time of its first use, and how often it was used. The scripts report their loads to the developer GUI
/// manager, which hands them here while recording is on; "Save" writes the notes to "Resource Recordings.csv" in the
/// developer folder, for a spreadsheet to open.
/// </summary>
public sealed class ResourceRecorderRuntimeGUI
{
    public const string FileName = "Resource Recordings.csv";
    public const string Header = "BundleName,Level,FirstUseTimeStamp,UseCount";

    // The window shows the latest reports, so that a developer sees what a step of play just used.
    private const int LatestShown = 15;

    private static readonly Rect windowArea = new(10, 60, 420, 600);
    private static readonly FailureNotice saveFailure = new(FileName, "recording goes on");

    /// <summary>
    /// Whether any recorder window was shown in this process. Read as a field, so that the GUI pass of a game that
    /// never shows one calls nothing at all.
    /// </summary>
    internal static bool everShown;

    private static bool isRecording;
    private static readonly Dictionary<string, Info> recordings = [];
    private static readonly List<string> recordingOrder = [];
    private static readonly Queue<Info> lastResources = new();

    private bool isShow;
    private bool showDetaile;

    /// <summary>What the recorder knows of one bundle.</summary>
    public record struct Info(string bundleName, int level, int firstUseTimeStamp, int useCount, string assetName);

    public static bool IsRecording => isRecording;

    /// <summary>The bundles in the order of their first use.</summary>
    public static IEnumerable<Info> Recordings => recordingOrder.Select(name => recordings[name]);

    /// <summary>The latest reports, oldest first, each as its bundle stood after it.</summary>
    public static IReadOnlyCollection<Info> LastResources => lastResources;

    public bool IsShow => isShow;

    /// <summary>Whether the latest reports are listed under the buttons while recording.</summary>
    public bool ShowDetaile { get => showDetaile; set => showDetaile = value; }

    public void ShowGUI() => isShow = everShown = true;

    /// <summary>Records while the game runs; without the boot component there is no game whose loads to hear.</summary>
    public static void Start()
    {
        if (isRecording || GameRoot.Instance == null)
            return;
        isRecording = true;
        RuntimeGUIMgr.Instance.SetLoadObjectCallback(LoadAction);
    }

    public static void Stop()
    {
        isRecording = false;
        RuntimeGUIMgr.Instance.SetLoadObjectCallback(null);
    }

    /// <summary>Empties the notes; the list of latest reports stays.</summary>
    public static void Clean()
    {
        recordings.Clear();
        recordingOrder.Clear();
    }

    /// <summary>Counts one load of an asset from a bundle.</summary>
    public static void LoadAction(string? bundleName, string? assetName, object? asset)
    {
        if (string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName))
            return;

        var info = recordings.TryGetValue(bundleName, out var known)
            ? known with { assetName = assetName, useCount = known.useCount + 1 }
            : FirstUse(bundleName, assetName);
        recordings[bundleName] = info;

        lastResources.Enqueue(info);
        while (lastResources.Count > LatestShown)
            lastResources.Dequeue();
    }

    /// <summary>
    /// Writes the notes to the developer folder, replacing an earlier file whole. A file that cannot be written is said
    /// on standard error, once until a save succeeds, and the notes stay for the next try.
    /// </summary>
    public static void Save() => Save(Path.Join(RuntimeGUIMgr.Instance.GetDataPath(), FileName));

    internal static void Save(string path)
    {
        try
        {
            AtomicFile.WriteBytes(path, Encode());
            saveFailure.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveFailure.Failed(e);
        }
    }

    /// <summary>The file's bytes: the byte-order mark that spreadsheets look for, the header, a line per bundle.</summary>
    internal static byte[] Encode()
    {
        var text = new StringBuilder().Append(Header).Append(Environment.NewLine);
        foreach (var info in Recordings)
        {
            // Every value is followed by a comma, the last too, as the files that tools already read have it.
            text.Append(info.bundleName).Append(',')
                .Append(info.level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(info.firstUseTimeStamp.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(info.useCount.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Environment.NewLine);
        }

        return [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text.ToString())];
    }

    /// <summary>Draws the window while it is shown; the developer GUI's pass calls it each time.</summary>
    public void OnGUI()
    {
        if (!isShow)
            return;

        // On a box, so that its labels read over any panel of the game.
        GuiLayout.BeginArea(windowArea);
        GuiLayout.BeginColumn(Gui.Skin.Box);
        DrawButtons();
        if (isRecording)
        {
            GuiLayout.Space(10);
            GuiLayout.Label("游戏运行时间： " + SecondsSinceStart().ToString(CultureInfo.InvariantCulture));
            GuiLayout.Space(10);
            showDetaile = GuiLayout.Toggle(showDetaile, "Detail");
        }

        if (showDetaile && lastResources.Count > 0)
            DrawLatest();
        GuiLayout.EndColumn();
        GuiLayout.EndArea();
    }

    private static Info FirstUse(string bundleName, string assetName)
    {
        recordingOrder.Add(bundleName);
        var level = GameRoot.Instance != null ? GameRoot.Instance.GetMainRoleLevel() : 0;
        return new Info(bundleName, level, SecondsSinceStart(), 1, assetName);
    }

    private static int SecondsSinceStart() => (int)Time.RealTime;

    private static void DrawButtons()
    {
        GuiLayout.BeginRow();
        if (GuiLayout.Button(isRecording ? "Stop" : "Start"))
        {
            if (isRecording)
                Stop();
            else
                Start();
        }

        if (GuiLayout.Button("Clean"))
            Clean();
        GuiLayout.EndRow();
        if (GuiLayout.Button("Save"))
            Save();
    }

    private static void DrawLatest()
    {
        GuiLayout.BeginColumn();
        DrawRow("BundleName", "AssetName", "UseCount");
        foreach (var info in lastResources.Reverse())
            DrawRow(info.bundleName, info.assetName, info.useCount.ToString(CultureInfo.InvariantCulture));
        GuiLayout.EndColumn();
    }

    private static void DrawRow(string bundle, string asset, string count)
    {
        GuiLayout.BeginRow();
        GuiLayout.Label(bundle);
        GuiLayout.Label(asset);
        GuiLayout.Label(count);
        GuiLayout.EndRow();
    }
}

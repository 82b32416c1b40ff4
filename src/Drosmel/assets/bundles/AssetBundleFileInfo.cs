using System.Globalization;

namespace Drosmel;

/// <summary>The sizes of the files on the content server, from the list that is published beside them.</summary>
public sealed class AssetBundleFileInfo
{
    private readonly Dictionary<string, int> sizeTable = [];
    private WaitLoadFileInfo? wait;

    [NotScriptable]
    public bool Loaded { get; private set; }

    [NotScriptable]
    public bool Loading => wait != null;

    /// <summary>In bytes; 0 for a file that is not listed.</summary>
    public int GetSize(string name) => sizeTable.GetValueOrDefault(name);

    internal WaitLoadFileInfo Load(string url)
    {
        if (wait != null || Loaded)
            return wait ?? new WaitLoadFileInfo(this, request: null);

        Log.Info($"Start Load File Info: {url}");
        var request = WebRequest.Get(url);
        request.Send();
        return wait = new WaitLoadFileInfo(this, request);
    }

    internal void LoadComplete()
    {
        Log.Assert(Loading);
        wait = null;
    }

    /// <summary>Whether the text is a whole list of names and sizes. Of a repeated name, the last size holds.</summary>
    internal bool Parse(string text)
    {
        sizeTable.Clear();
        var pieces = text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length % 2 != 0)
        {
            Log.Error($"[AssetBundleInfo] Parse Length Fail1: {text}");
            return false;
        }

        for (var i = 0; i < pieces.Length; i += 2)
        {
            if (!int.TryParse(pieces[i + 1], CultureInfo.InvariantCulture, out var size))
            {
                Log.Error($"[AssetBundleInfo] Parse Token Fail: {pieces[i + 1]}");
                return false;
            }

            sizeTable[pieces[i]] = size;
        }

        return Loaded = true;
    }
}

using System.Globalization;

namespace Drosmel;

/// <summary>
/// The current language and its translation catalog. Scripts set the <see cref="Catalog"/> table and the
/// <see cref="Language"/>; translated texts hear of every change through <see cref="ListenLanguageChanged"/>. Without
/// a catalog every text shows as written.
/// </summary>
public static class I18N
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(I18N));
    private static readonly LinkedList<Action> onLanguageChanged = [];

    private static SystemLanguage language = SystemLanguage.Unknown;
    private static MessageCatalog? catalog;

    /// <summary>The device's language until a script sets another.</summary>
    public static SystemLanguage Language
    {
        get
        {
            if (language == SystemLanguage.Unknown)
                language = Application.SystemLanguage;
            return language;
        }
        set
        {
            if (value == language)
                return;
            language = value;
            ChangeCatalog(value);
        }
    }

    public static I18NCatalog? Catalog { get; set; }

    /// <summary>Calls back after every change of language, in the order of listening; the handle stops it.</summary>
    public static object ListenLanguageChanged(Action callback) => onLanguageChanged.AddLast(callback);

    public static void UnlistenLanguageChanged(object handle)
    {
        if (handle is LinkedListNode<Action> node && node.List == onLanguageChanged)
            onLanguageChanged.Remove(node);
    }

    /// <summary>Makes the catalog in these bytes current; one that does not read leaves the current one.</summary>
    /// <exception cref="FormatException">The bytes are no whole catalog.</exception>
    public static void LoadMO(byte[] bytes) => catalog = MessageCatalog.Read(bytes);

    public static string GetString(string text) =>
        catalog != null && catalog.TryGetString(null, text, out var found) ? found : text;

    public static string GetString(string text, params object?[] args) => Format(GetString(text), args);

    public static string GetPluralString(string text, string pluralText, long n) =>
        catalog != null ? catalog.GetPluralString(null, text, pluralText, n) : text;

    public static string GetPluralString(string text, string pluralText, long n, params object?[] args) =>
        Format(GetPluralString(text, pluralText, n), args);

    public static string GetParticularString(string context, string text) =>
        catalog != null && catalog.TryGetString(NoneIfEmpty(context), text, out var found) ? found : text;

    public static string GetParticularString(string context, string text, params object?[] args) =>
        Format(GetParticularString(context, text), args);

    public static string GetParticularPluralString(string context, string text, string pluralText, long n) =>
        catalog != null ? catalog.GetPluralString(NoneIfEmpty(context), text, pluralText, n) : text;

    public static string GetParticularPluralString(string context, string text, string pluralText, long n, params object?[] args) =>
        Format(GetParticularPluralString(context, text, pluralText, n), args);

    private static string? NoneIfEmpty(string? context) => string.IsNullOrEmpty(context) ? null : context;

    private static string Format(string text, object?[]? args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, args) : text;

    private static void ChangeCatalog(SystemLanguage wanted)
    {
        if (Catalog == null)
        {
            logger.LogError("Can not find i18n catalog.");
            Notify();
            return;
        }
        if (!Catalog.FindCatalog(wanted, out var asset))
        {
            logger.LogError($"Can not find the language {wanted} in catalog table.");
            Notify();
            return;
        }
        if (asset.IsEmpty)
        {
            catalog = null;
            Notify();
            return;
        }

        AssetManager.LoadObject(asset, typeof(TextAsset), loaded =>
        {
            // A later change has a sequence of its own.
            if (Language != wanted)
                return;
            if (loaded is TextAsset text)
                TryLoad(text, asset);
            else
                logger.LogError($"Load catalog table {asset} failed.");
            Notify();
        });
    }

    private static void TryLoad(TextAsset text, AssetID asset)
    {
        try
        {
            LoadMO(text.Bytes);
        }
        catch (FormatException error)
        {
            logger.LogError($"The catalog {asset} does not read, and the last one stays: {error.Message}");
        }
    }

    private static void Notify()
    {
        for (var node = onLanguageChanged.First; node != null;)
        {
            // A listener may take itself out.
            var next = node.Next;
            try
            {
                node.Value();
            }
            catch (Exception error)
            {
                logger.LogError(error.ToString());
            }
            node = next;
        }
    }

    // The listeners are the old scripts' and the catalog table came from bundles that a restart unloads.
    [StopsWithGame(GameStopOrder.I18N)]
    internal static void OnGameStop()
    {
        onLanguageChanged.Clear();
        Catalog = null;
    }
}

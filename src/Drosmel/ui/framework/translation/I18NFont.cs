namespace Drosmel;

/// <summary>Which font each language's texts are shown in.</summary>
public sealed class I18NFont : DataAsset
{
    [Serialized] private FontEntry[] entries = [];

    public FontEntry[] Entries { get => entries; set => entries = value ?? []; }

    /// <summary>The font of the first entry of the language, or the empty id.</summary>
    public AssetID FindFont(SystemLanguage language)
    {
        foreach (var entry in entries)
        {
            if (entry.Language == (int)language)
                return entry.Asset;
        }
        return AssetID.Empty;
    }

    /// <summary>One language and its font.</summary>
    public struct FontEntry
    {
        [Serialized] public int Language;
        [Serialized] public AssetID Asset;
    }
}

namespace Drosmel;

/// <summary>Which text asset holds each language's translation catalog; an empty asset shows the source texts.</summary>
public sealed class I18NCatalog : DataAsset
{
    [Serialized] private CatalogEntry[] entries = [];

    public CatalogEntry[] Entries { get => entries; set => entries = value ?? []; }

    /// <summary>The first entry of the language.</summary>
    public bool FindCatalog(SystemLanguage language, out AssetID asset)
    {
        foreach (var entry in entries)
        {
            if (entry.Language == (int)language)
            {
                asset = entry.Asset;
                return true;
            }
        }
        asset = AssetID.Empty;
        return false;
    }

    /// <summary>One language and its catalog.</summary>
    public struct CatalogEntry
    {
        [Serialized] public int Language;
        [Serialized] public AssetID Asset;
    }
}

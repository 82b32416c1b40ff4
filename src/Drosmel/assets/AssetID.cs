namespace Drosmel;

/// <summary>Names an asset by its bundle and its name in that bundle. In the default id both names are null.</summary>
public struct AssetID(string? bundleName, string? assetName) : IEquatable<AssetID>
{
    public static readonly AssetID Empty = new("", "");

    [field: Serialized]
    public string BundleName { readonly get; set; } = bundleName!;

    [field: Serialized]
    public string AssetName { readonly get; set; } = assetName!;

    public readonly bool IsEmpty => string.IsNullOrEmpty(BundleName) || string.IsNullOrEmpty(AssetName);

    /// <summary>Content may carry it; it takes no part in finding or comparing assets.</summary>
    [field: Serialized]
    internal string AssetGUID { get; private set; } = "";

    public static bool operator ==(AssetID left, AssetID right) => left.Equals(right);

    public static bool operator !=(AssetID left, AssetID right) => !left.Equals(right);

    /// <summary>Reads "bundle:asset". No text gives the default id.</summary>
    /// <exception cref="FormatException">The text has no colon.</exception>
    public static AssetID Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;

        var colon = text.IndexOf(':');
        return colon >= 0
            ? new AssetID(text[..colon], text[(colon + 1)..])
            : throw new FormatException("Can not parse AssetID.");
    }

    /// <summary>Always empty, as source files do not ship with a game.</summary>
    public readonly string GetAssetPath() => "";

    public readonly bool Equals(AssetID other) => BundleName == other.BundleName && AssetName == other.AssetName;

    public override readonly bool Equals(object? obj) => obj is AssetID other && Equals(other);

    public override readonly int GetHashCode() =>
        (AssetName?.GetHashCode() ?? 0) ^ ((BundleName?.GetHashCode() ?? 0) * 397);

    public override readonly string ToString() => $"{BundleName}: {AssetName}";
}

/// <summary>Compares ids for hash tables.</summary>
public sealed class AssetIDComparer : IEqualityComparer<AssetID>
{
    public static AssetIDComparer Default { get; } = new();

    public bool Equals(AssetID x, AssetID y) => x.Equals(y);

    public int GetHashCode(AssetID obj) => obj.GetHashCode();
}

/// <summary>Tells authoring tools what type of asset an <see cref="AssetID"/> should name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetTypeAttribute(Type assetType) : Attribute
{
    public Type AssetType => assetType;
}

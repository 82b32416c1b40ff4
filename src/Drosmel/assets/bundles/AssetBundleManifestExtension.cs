using System.Globalization;

namespace Drosmel;

/// <summary>Sums up a manifest.</summary>
public static class AssetBundleManifestExtension
{
    private const int Multiplier = 397;

    /// <summary>A short text that changes when a bundle does.</summary>
    public static string CalculateVersion(this AssetBundleManifest manifest) => manifest.GetBundles()
        .Aggregate(Multiplier, (sum, name) => manifest.GetHash(name).GetHashCode() ^ (sum * Multiplier))
        .ToString("X4", CultureInfo.InvariantCulture);
}

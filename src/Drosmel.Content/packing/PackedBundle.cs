namespace Drosmel.Content;

/// <summary>All that a later pack must know of a bundle to keep it without importing its files again.</summary>
/// <param name="FilesRead">The files that its importers asked for besides their own, absent ones too.</param>
/// <param name="Assets">Its entries, without their bytes.</param>
internal sealed record PackedBundle(
    string Location,
    Hash128 Hash,
    Hash128 Fingerprint,
    IReadOnlyList<string> FilesRead,
    IReadOnlyList<BundleEntry> Assets);

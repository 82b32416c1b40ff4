namespace Drosmel;

/// <summary>
/// How far one download of a bundle may go before it has failed, and how often a bundle is tried. The framework's
/// loads and the scripts' downloads fill one cache, so both take their limits, their failure texts and their number of
/// attempts from here.
/// </summary>
internal sealed record BundleAttempt
{
    /// <summary>Attempts at one bundle before its download has failed: the first and six more.</summary>
    public const int Count = 7;

    public const string NotTheBundle = "The reply is not the bundle that was asked for.";

    // A bundle is held in memory until it has been checked. The list of sizes may be a version behind.
    private const long UnlistedBundleBytes = 512 << 20;
    private const int SizeMarginBytes = 64 << 10;

    public static BundleAttempt Default { get; } = new();

    /// <summary>Seconds of silence from the server after which an attempt has failed.</summary>
    public float StallTimeout { get; init; } = WebRequest.DefaultStallTimeout;

    /// <summary>
    /// Seconds that an attempt may take, however small the bundle; a bundle of known size gets as much again as it
    /// takes at <see cref="SlowestRate"/>, and one of unknown size <see cref="UnlistedTimeLimit"/>.
    /// </summary>
    public float TimeLimit { get; init; } = 60;

    /// <summary>Bytes a second below which a download is no longer worth waiting for.</summary>
    public int SlowestRate { get; init; } = 16 << 10;

    public float UnlistedTimeLimit { get; init; } = 30 * 60;

    /// <summary>How a failed attempt is reported.</summary>
    public static string Failure(string url, string reason) => $"http load error: {url} {reason}";

    /// <summary>Sets the request's limits for a bundle of the listed size in bytes, or of unknown size when 0.</summary>
    public void Limit(WebRequest request, long listed)
    {
        request.StallTimeout = StallTimeout;
        (request.MaxBodyBytes, request.Timeout) = listed > 0
            ? (listed + (listed / 8) + SizeMarginBytes, TimeLimit + ((float)listed / SlowestRate))
            : (UnlistedBundleBytes, UnlistedTimeLimit);
    }
}

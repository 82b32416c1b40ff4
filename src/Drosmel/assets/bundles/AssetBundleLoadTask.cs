/*
 * Moves one bundle through download, write and open, where the stage field that is set is the
 * state. The loader calls Update on each pass; a stage that ends clears its own field and may fill
 * the next. Failed downloads and failed writes both go through MayRetry, which counts them
 * together and ends the task through Fail once the attempts are used up. Hashing and writing run
 * on a worker thread. The write allowance is static, so tasks share it, and AssetBundleLoader
 * resets it after each pass.
 */
namespace Drosmel;

/// <summary>
/// One bundle on its way: downloaded, checked and written to the cache, and then opened. A local copy is only opened.
/// </summary>
internal sealed class AssetBundleLoadTask
{
    /// <summary>
    /// Limits how many writes may begin between two calls of ClearWriteCountLimit, not how many run
    /// together. With 5 and seven bodies ready in one pass, five start and two stay in unwritten
    /// until the next.
    /// </summary>
    private static int maxWriteCountInTime = 5;
    private static int writeCountInTime;

    private readonly AssetBundleCache cache;
    private readonly AssetBundleDownloader? downloader;
    private readonly SpeedSampler speed = new();
    private long bytesDownloaded;
    private int failedAttempts;

    // The stages, of which one at most is set; none while the task waits for a worker.
    private WebRequest? download;
    private byte[]? unwritten;
    private Task<string?>? writing;
    private BundleRequest? opening;

    public AssetBundleLoadTask(AssetBundleCache cache, string name, Hash128 hash, BundleRequest opening) =>
        (this.cache, AssetBundleName, Hash, this.opening, IsWritten) = (cache, name, hash, opening, true);

    public AssetBundleLoadTask(
        AssetBundleCache cache, string name, Hash128 hash, AssetBundleDownloader downloader, string url) =>
        (this.cache, AssetBundleName, Hash, this.downloader, Url) = (cache, name, hash, downloader, url);

    public string AssetBundleName { get; }

    /// <summary>Not valid for the manifest's bundle.</summary>
    public Hash128 Hash { get; }

    public string Url { get; } = "";

    /// <summary>Whether it ends once the file is in the cache.</summary>
    public bool UpdateOnly { get; set; }

    public float Progress { get; private set; }

    public int BytesDownloaded => (int)bytesDownloaded;

    public int DownloadSpeed => speed.BytesPerSecond;

    public bool IsWritten { get; private set; }

    public bool IsFinished { get; private set; }

    public AssetBundle? AssetBundle { get; private set; }

    public string? Error { get; private set; }

    public static void SetMaxWriteCountLimit(int count) => maxWriteCountInTime = count;

    public static void ClearWriteCountLimit() => writeCountInTime = 0;

    /// <summary>Begins an attempt, whose byte count starts at 0.</summary>
    public void StartDownload()
    {
        Log.Assert(download == null);
        (download, bytesDownloaded) = (WebRequest.Get(Url), 0);
        downloader!.Attempt.Limit(download, downloader.SizeOf(AssetBundleName));
        download.Send();
    }

    /// <returns>False once the task has finished.</returns>
    public bool Update()
    {
        if (download != null)
            PollDownload(download);
        // The fields are read anew at each step, so a body that arrived just above can begin its
        // write in this same call. One that finds no allowance left waits here for a later pass.
        if (unwritten != null && writeCountInTime < maxWriteCountInTime)
            StartWrite(unwritten);
        // Reading Result does not block here, and CheckAndWrite turns exceptions into text, so a
        // failed write does not throw into the frame step.
        if (writing is { IsCompleted: true })
            EndWrite(writing.Result);
        if (opening is { IsDone: true })
            EndOpen(opening.Bundle);
        return !IsFinished;
    }

    /// <summary>Ends the task with an error, whatever it was doing.</summary>
    public void Fail(string error)
    {
        download?.Dispose();
        // An opening under way is not cancelled, so its bundle is closed when it arrives;
        // otherwise it would stay open with no owner. A write under way also runs on, but its
        // result is dropped.
        opening?.Completed += static request => CloseUnwanted(((BundleRequest)request).Bundle);
        (download, unwritten, writing, opening) = (null, null, null, null);
        (Error, IsFinished) = (error, true);
    }

    private static void CloseUnwanted(AssetBundle? bundle)
    {
        if (bundle != null)
            bundle.Unload(destroyAssets: true);
    }

    private void PollDownload(WebRequest request)
    {
        // The sample is the growth since the last poll, so it must be taken before the total is
        // replaced: 3000 bytes after 1000 count as 2000.
        speed.Add(request.DownloadedBytes - bytesDownloaded, Time.UnscaledDeltaTime);
        (bytesDownloaded, Progress) = (request.DownloadedBytes, request.DownloadProgress);
        if (!request.IsDone && !request.IsHttpError)
            return;

        var failure = request.IsNetworkError ? request.Error : request.IsHttpError ? $"{request.StatusCode}" : null;
        request.Dispose();
        // Cleared before Complete, so that the assertion in StartDownload holds if a new attempt
        // follows from there.
        download = null;
        if (failure == null)
            unwritten = request.Data;
        downloader!.Complete(this, isTryReDownload: failure != null && MayRetry(BundleAttempt.Failure(Url, failure)));
    }

    private bool MayRetry(string failure)
    {
        // If Count were 3, the first two failures would allow another attempt and the third would
        // end the task.
        if (++failedAttempts >= BundleAttempt.Count)
            Fail(failure);
        return !IsFinished;
    }

    // On another thread, as hashing and writing a large bundle would hold up the frame.
    private void StartWrite(byte[] body)
    {
        writeCountInTime++;
        var path = cache.GetCachePath(AssetBundleName, Hash);
        (unwritten, writing) = (null, Task.Run(() => CheckAndWrite(body, path)));
    }

    private string? CheckAndWrite(byte[] body, string path)
    {
        try
        {
            if (!AssetBundle.VerifyBytes(body, Hash))
                return BundleAttempt.Failure(Url, BundleAttempt.NotTheBundle);

            using var file = new StagedFile(path);
            file.Write(body);
            file.Commit();
            return null;
        }
        catch (Exception exception)
        {
            return exception.Message;
        }
    }

    private void EndWrite(string? failure)
    {
        (writing, IsWritten) = (null, failure == null);
        if (failure != null)
        {
            // The body was let go when the write began, so another try means a new download.
            if (MayRetry(failure))
                downloader!.Start(this);
        }
        else if (UpdateOnly)
        {
            // The flag is read this late so that LoadRemote can still turn a running update into a
            // load by clearing it.
            IsFinished = true;
        }
        else if ((opening = cache.LoadFromCache(AssetBundleName, Hash)) == null)
        {
            Fail($"{Describe(Url)} is not in the cache.");
        }
    }

    private void EndOpen(AssetBundle? bundle)
    {
        (opening, AssetBundle, IsFinished) = (null, bundle, true);
        if (bundle != null)
            return;

        // The copy that did not open is discarded, so that a later request does not meet it again;
        // this task does not retry.
        cache.Discard(AssetBundleName, Hash);
        Error = $"{Describe(AssetBundleName)} in cache is not an asset bundle.";
    }

    private string Describe(string place) =>
        Hash.IsValid ? $"The asset at: {place} with hash {Hash}" : $"The asset at: {place}";
}

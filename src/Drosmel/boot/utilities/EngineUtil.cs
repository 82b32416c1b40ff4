using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Drosmel;

/// <summary>
/// What scripts cannot do alone: a cache of values for the whole process, web requests and downloads that end in a
/// callback, screenshots, file sizes, layers and timing.
/// </summary>
public static class EngineUtil
{
    private const string ScreenshotFailed = "截屏出错！";

    // Replies that scripts read whole as text, such as the init query's: far larger ones are no reply of theirs.
    private const long LongestReply = 4 << 20;
    private const float ReplySeconds = 60;

    private static readonly Dictionary<string, object?> cacheDataDic = [];

    /// <summary>The scripts' own switch; nothing in the framework reads it.</summary>
    public static bool forceCPURender;

    public static void CacheData(string key, object? value) => cacheDataDic[key] = value;

    /// <summary>Forgets the value, and keeps the key.</summary>
    public static void DelCacheData(string key, object? value) => cacheDataDic[key] = null;

    public static object? GetCacheData(string key) => cacheDataDic.GetValueOrDefault(key);

    /// <summary>Lets through this kind of message and graver ones.</summary>
    /// <param name="logType">Error 0, assert 1, warning 2, log 3, exception 4.</param>
    public static void SetFilterLogType(int logType) => Log.MinimumLevel = logType switch
    {
        0 => LogLevel.Error,
        1 => LogLevel.Assert,
        2 => LogLevel.Warning,
        4 => LogLevel.Exception,
        _ => LogLevel.Info,
    };

    public static void RequestGet(string url) => Send(WebRequest.Get(url), null);

    /// <summary>Calls back with true and the body, or with false and the error.</summary>
    public static void RequestGet(string url, Action<bool, string> callback) => Send(WebRequest.Get(url), callback);

    public static void RequestPost(string url, string postData) => Send(WebRequest.Post(url, postData), null);

    public static void RequestPost(string url, string postData, Action<bool, string> callback) =>
        Send(WebRequest.Post(url, postData), callback);

    /// <summary>Stores the body in a file, which appears whole or not at all.</summary>
    public static void Download(string url, string path, Action<bool, string> callback) =>
        Host.StartRoutine(Downloading(WebRequest.Get(url), path, null, callback));

    /// <summary>Stores the body only when the check takes it; otherwise calls back with false and "Rejected".</summary>
    internal static void Download(string url, string path, Predicate<byte[]> check, Action<bool, string> callback) =>
        Host.StartRoutine(Downloading(WebRequest.Get(url), path, check, callback));

    /// <summary>Puts a file's bytes; false when the file cannot be read.</summary>
    public static bool Upload(string url, string path, Action<bool, string> callback)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Upload Exception:{e.Message}");
            return false;
        }

        Send(WebRequest.Put(url, bytes), callback, withBody: false);
        return true;
    }

    /// <summary>Runs the callback and logs its time when it took at least the threshold.</summary>
    /// <returns>The milliseconds that it took.</returns>
    public static float WatchFunRunTime(Action action, int log_time, string format)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        var elapsed = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if ((long)elapsed >= log_time)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{format} WatchFunRunTime :  {(long)elapsed}"));
        return elapsed;
    }

    public static bool AudioPlayerIsPlaying(IAudioPlayer player) => player.IsPlaying;

    public static void StopAudioPlayer(IAudioPlayer player) => player.Stop();

    /// <summary>Makes the main camera's follower take up its field of view afresh.</summary>
    public static void ForceReSetCamera()
    {
        var camera = Camera.Main;
        if (camera == null || !camera.IsActiveAndEnabled)
            return;

        var follow = camera.GameObject.GetComponentInParent<CameraFollow>();
        if (follow != null)
            follow.FieldOfView = 0;
    }

    /// <summary>Hands the frame, as drawn, to the callback.</summary>
    public static void Screenshot(Action<Texture2D> callback, int size) =>
        Scheduler.RunCoroutine(CapturingTexture(callback, size));

    /// <summary>Writes the frame, as drawn, to a file, and calls back with its path below the persistent folder.</summary>
    public static void Screenshot(string path, Action<bool, string>? callback, int size) =>
        Scheduler.RunCoroutine(CapturingFile(path, callback, size));

    /// <summary>Frames a photo and stores it as JPEG; false when that fails.</summary>
    public static bool SaveScreenshot(Texture2D source, string path, Texture2D? frame)
    {
        try
        {
            var framed = PhotoTool.PhotoAddFrame(source, frame);
            var bytes = framed.EncodeToJpeg();
            if (framed != source)
                EngineObject.Destroy(framed);
            AtomicFile.WriteBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"SaveScreenshot Exception:{e.Message}");
            return false;
        }
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <returns>1 when there is no such file, 2 when it is longer than <paramref name="length"/>, else 0.</returns>
    public static int IsFileInfoLimit(string path, int length)
    {
        var file = new FileInfo(path);
        return !file.Exists ? 1 : file.Length > length ? 2 : 0;
    }

    /// <returns>The size in whole KiB, or -1 when there is no such file.</returns>
    public static int GetFileInfoLength(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (int)(file.Length / 1024) : -1;
    }

    /// <summary>The names from the root down to the object, joined by "/".</summary>
    public static string GetGameObjectFullPath(GameObject? gameObject)
    {
        if (gameObject == null)
            return "";

        var names = new List<string>();
        for (var transform = gameObject.Transform; transform != null; transform = transform.Parent)
            names.Add(transform.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Does nothing: the scripts copy through <c>ClipboardTool</c>.</summary>
    public static void CopyToClipboard(string text)
    {
    }

    /// <summary>Puts the objects of the renderers in the object and its active descendants on the layer.</summary>
    public static void SetRendererLayer(GameObject gameObject, int layer)
    {
        foreach (var renderer in gameObject.GetComponentsInChildren<Renderer>())
            renderer.GameObject.Layer = layer;
    }

    /// <summary>Puts the object and its active descendants on the layer.</summary>
    public static void SetLayer(GameObject gameObject, int layer)
    {
        foreach (var transform in gameObject.GetComponentsInChildren<Transform>())
            transform.GameObject.Layer = layer;
    }

    // Requests belong to the boot component, so that a restart ends them.
    private static GameRoot Host => GameRoot.Instance != null
        ? GameRoot.Instance
        : throw new InvalidOperationException("Web requests need a running game, and there is no GameRoot.");

    private static void Send(WebRequest request, Action<bool, string>? callback, bool withBody = true)
    {
        // An upload may rightly take long; its reply is only awaited.
        request.MaxBodyBytes = LongestReply;
        if (withBody)
            request.Timeout = ReplySeconds;
        Host.StartRoutine(Sending(request, callback, withBody));
    }

    private static IEnumerator Sending(WebRequest request, Action<bool, string>? callback, bool withBody)
    {
        using (request)
        {
            yield return request.Send();
            callback?.Invoke(request.Error == null, request.Error ?? (withBody ? request.Text : ""));
        }
    }

    private static IEnumerator Downloading(
        WebRequest request, string path, Predicate<byte[]>? check, Action<bool, string> callback)
    {
        using (request)
        {
            yield return request.Send();
            if (request.Error != null || (check != null && !check(request.Data)))
            {
                callback(false, request.Error ?? "Rejected");
                yield break;
            }

            var isWritten = TryWrite(path, request.Data);
            callback(isWritten, isWritten ? "" : "Exception");
        }
    }

    private static bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"DownloadHelper Exception:{e.Message}");
            return false;
        }
    }

    private static IEnumerator CapturingTexture(Action<Texture2D> callback, int size)
    {
        yield return Wait.EndOfFrame;
        callback(ScreenCapture.ToTexture(size));
    }

    private static IEnumerator CapturingFile(string path, Action<bool, string>? callback, int size)
    {
        var relative = path.Replace(Application.PersistentDataPath + "/", "", StringComparison.Ordinal);
        yield return Wait.EndOfFrame;
        var isWritten = TryCapture(Path.Combine(Application.PersistentDataPath, relative), size);
        callback?.Invoke(isWritten, isWritten ? relative : ScreenshotFailed);
    }

    private static bool TryCapture(string file, int size)
    {
        try
        {
            AtomicFile.WriteBytes(file, ScreenCapture.ToPng(size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Screenshot {file} failed: {e.Message}");
            return false;
        }
    }
}

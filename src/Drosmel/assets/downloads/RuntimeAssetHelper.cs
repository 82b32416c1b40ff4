using System.Collections;
using System.Globalization;
using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>File operations for finished web requests. A write that fails leaves no part of the file behind.</summary>
public static class RuntimeAssetHelper
{
    /// <summary>Makes the folder in which this file is to lie.</summary>
    public static void InsureDirectory(string filePath)
    {
        if (Path.GetDirectoryName(filePath) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
    }

    /// <summary>Writes whatever the request received; whether it succeeded is for the caller to check.</summary>
    public static void WriteWebRequestData(string path, WebRequest request) =>
        AtomicFile.WriteBytes(path, request.Data);

    /// <summary>False without a body, or when it could not be written.</summary>
    public static bool TryWriteWebRequestData(string path, WebRequest? request) =>
        request is { Data.Length: > 0 } && Succeeds(() => WriteWebRequestData(path, request));

    /// <summary>Writes <paramref name="count"/> bytes a frame, or all at once when that is not positive.</summary>
    public static Routine? TryWriteWebRequestDataByStream(
        string path, WebRequest? request, Action<bool>? cb, int count) =>
        Scheduler.RunCoroutine(WriteInSteps(path, request?.Data ?? [], cb, count > 0 ? count : int.MaxValue));

    public static string IntToString(int value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <inheritdoc cref="FilesUtility.DeleteDirectory"/>
    public static void DeleteDirectory(string folder) => FilesUtility.DeleteDirectory(folder);

    [NotScriptable]
    public static void DeleteFile(string path) => FilesUtility.DeleteFile(path);

    private static IEnumerator WriteInSteps(string path, ReadOnlyMemory<byte> rest, Action<bool>? cb, int count)
    {
        StagedFile? file = null;
        var success = !rest.IsEmpty && Succeeds(() => file = new StagedFile(path));

        // Stopping the routine disposes the file too.
        using (file)
        {
            while (success && !rest.IsEmpty)
            {
                var piece = rest[..Math.Min(count, rest.Length)];
                rest = rest[piece.Length..];
                success = Succeeds(() => file!.Write(piece.Span));
                yield return null;
            }

            success = success && Succeeds(() => file!.Commit());
        }

        cb?.Invoke(success);
    }

    private static bool Succeeds(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (StagedFile.IsFileError(exception))
        {
            return false;
        }
    }

    /// <summary>Stops a write that <see cref="TryWriteWebRequestDataByStream"/> began, without its callback.</summary>
    public readonly struct WriteHandle(Routine? co)
    {
        public void Stop() => Scheduler.StopShcCoroutine(co);
    }
}

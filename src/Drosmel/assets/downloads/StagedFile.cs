namespace Drosmel;

/// <summary>
/// A file that is written over many frames and takes its name only when whole. Disposing it before that deletes it.
/// </summary>
internal sealed class StagedFile : IDisposable
{
    // A fixed name, so that the next attempt replaces what a killed process left behind.
    public const string Suffix = ".part";

    private readonly string path;
    private readonly FileStream stream;
    private bool isSettled;

    public StagedFile(string path, int bufferSize = 0)
    {
        this.path = path;
        RuntimeAssetHelper.InsureDirectory(path);
        stream = new FileStream(path + Suffix, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize);
    }

    /// <summary>Whether this is how the file system refuses a path or a write.</summary>
    public static bool IsFileError(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException;

    public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    public void Commit()
    {
        stream.Dispose();
        File.Move(path + Suffix, path, overwrite: true);
        isSettled = true;
    }

    public void Dispose()
    {
        if (isSettled)
            return;

        isSettled = true;
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The bytes that could not be flushed were not wanted anyway.
        }

        File.Delete(path + Suffix);
    }
}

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

    /// <summary>Gives the file its name; given a hash, only if the file is a sound bundle with that hash.</summary>
    /// <returns>False, with the file deleted, when it is not that bundle.</returns>
    public bool Commit(Hash128 bundleHash = default)
    {
        stream.Dispose();
        if (bundleHash.IsValid && !AssetBundle.Verify(path + Suffix, bundleHash))
        {
            Dispose();
            return false;
        }

        File.Move(path + Suffix, path, overwrite: true);
        isSettled = true;
        return true;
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

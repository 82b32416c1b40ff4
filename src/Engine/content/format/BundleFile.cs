using System.Buffers;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// A bundle file whose index has been read. It stays open, so it may be deleted or replaced meanwhile, and any thread
/// may read from it. Whatever goes wrong is a <see cref="ContentException"/>.
/// </summary>
internal sealed class BundleFile : IDisposable
{
    private readonly SafeFileHandle handle;
    private readonly long firstBlock;
    private volatile bool isDamaged;

    private BundleFile(string path, FileStream stream)
    {
        (Path, Index) = (path, BundleIndex.Read(stream));
        (firstBlock, handle) = (stream.Position, stream.SafeFileHandle);
    }

    public string Path { get; }

    public BundleIndex Index { get; }

    /// <summary>Whether a block has failed its check: the file is no longer what was packed. Any thread may set it.</summary>
    public bool IsDamaged => isDamaged;

    public static BundleFile Open(string path)
    {
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, share: FileShare.ReadWrite | FileShare.Delete);
            return new BundleFile(path, new FileStream(handle, FileAccess.Read, bufferSize: 0));
        }
        catch (Exception e) when (IsFileFault(e))
        {
            handle?.Dispose();
            throw new ContentException($"The bundle \"{path}\" cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>Whether the index and every block are sound, and the file has the hash if one is given.</summary>
    public static bool Verify(Func<Stream> open, Hash128 hash)
    {
        try
        {
            using var file = open();
            if (hash.IsValid && Hash128.Compute(file) != hash)
                return false;

            // A file with the right hash is the one that was packed, so its blocks need no second look.
            file.Position = 0;
            var index = BundleIndex.Read(file);
            var reader = new BinaryReader(file);
            return hash.IsValid
                || index.Entries.TrueForAll(entry => entry.Block.Matches(reader.ReadBytes(entry.Block.StoredSize)));
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return false;
        }
    }

    public byte[] Read(IndexEntry entry)
    {
        var bytes = GC.AllocateUninitializedArray<byte>(entry.Block.Size);
        Read(entry, bytes);
        return bytes;
    }

    /// <summary>Fills a span of exactly the asset's size.</summary>
    public void Read(IndexEntry entry, Span<byte> bytes)
    {
        try
        {
            if (!(entry.Block.IsCompressed ? TryExpand(entry.Block, bytes) : TryRead(entry.Block, bytes)))
            {
                isDamaged = true;
                throw new InvalidDataException("its bytes are damaged");
            }
        }
        catch (Exception e) when (IsFileFault(e) || e is ObjectDisposedException)
        {
            throw new ContentException($"{entry.Asset.Reference}: {e.Message}", e);
        }
    }

    public void Dispose() => handle.Dispose();

    private static bool IsFileFault(Exception e) =>
        e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException;

    private bool TryExpand(in Block block, Span<byte> bytes)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(block.StoredSize);
        var stored = buffer.AsSpan(0, block.StoredSize);
        var isSound = TryRead(block, stored) && block.TryExpand(stored, bytes);
        ArrayPool<byte>.Shared.Return(buffer);
        return isSound;
    }

    private bool TryRead(in Block block, Span<byte> stored)
    {
        for (var filled = 0; filled < stored.Length;)
        {
            var count = RandomAccess.Read(handle, stored[filled..], firstBlock + block.Offset + filled);
            if (count == 0)
                return false;
            filled += count;
        }
        return block.Matches(stored);
    }
}

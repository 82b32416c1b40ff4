/*
 * Stores what a pack leaves behind as binary data that ends in a digest of everything before it.
 * ToBytes writes the fields in the very order in which Read takes them back, through local helpers
 * that mirror each other, so a change on one side needs its match on the other. Read checks the
 * digest, then the code fingerprint, and only then parses the rest.
 */
using System.Text;

namespace Drosmel.Content;

/// <summary>What a pack leaves in the package for the next one. Losing it only costs time.</summary>
/// <param name="Files">Every file of the package with its size.</param>
internal sealed record PackState(
    Hash128 Fingerprint, IReadOnlyList<(string Path, long Size)> Files, IReadOnlyList<PackedBundle> Bundles)
{
    private const int HashDigits = 32;

    /// <summary>Null when the state is missing or damaged, or other code wrote it.</summary>
    public static PackState? Read(byte[]? file)
    {
        // The seal is the last 32 bytes, so a file of 32 bytes or fewer has no body and is refused
        // before it is sliced.
        if (file is not { Length: > HashDigits } || !file.AsSpan().EndsWith(SealOf(file.AsSpan(..^HashDigits))))
            return null;

        using var reader = new BinaryReader(new MemoryStream(file));
        // Must come before the rest: other code may have laid out the fields differently, or named
        // types that ReadType would throw on.
        if (reader.ReadString() != Fingerprints.Code)
            return null;
        // Arguments are evaluated from left to right, so their order here is the order of the
        // fields in the file.
        return new PackState(
            ReadHash(),
            ReadList(() => (reader.ReadString(), reader.ReadInt64())),
            ReadList(() => new PackedBundle(
                reader.ReadString(), ReadHash(), ReadHash(), ReadList(reader.ReadString), ReadList(ReadAsset))));

        BundleEntry ReadAsset() => new(ReadReference(), ReadType(), [], ReadList(
            () => new AssetDependency(ReadReference(), ReadType(), reader.ReadString())));
        AssetReference ReadReference() => AssetReference.Parse(reader.ReadString());
        Type ReadType() => Type.GetType(reader.ReadString(), throwOnError: true)!;
        Hash128 ReadHash() => Hash128.Parse(reader.ReadString());
        // The spread runs every read at once; a lazy sequence would move the shared reader too
        // late.
        List<T> ReadList<T>(Func<T> read) => [.. Enumerable.Range(0, reader.ReadInt32()).Select(_ => read())];
    }

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        WriteTexts(Fingerprints.Code, Fingerprint);
        WriteList(Files, file =>
        {
            writer.Write(file.Path);
            writer.Write(file.Size);
        });
        WriteList(Bundles, bundle =>
        {
            WriteTexts(bundle.Location, bundle.Hash, bundle.Fingerprint);
            WriteList(bundle.FilesRead, writer.Write);
            WriteList(bundle.Assets, WriteAsset);
        });
        // Goes in without a length prefix, so that Read can cut it off by its fixed size.
        writer.Write(SealOf(stream.ToArray()));
        return stream.ToArray();

        void WriteAsset(BundleEntry asset)
        {
            WriteTexts(asset.Reference, NameOf(asset.Type));
            WriteList(asset.Dependencies, needed => WriteTexts(needed.Reference, NameOf(needed.Type), needed.Place));
        }

        void WriteTexts(params object[] values) => Array.ForEach(values, value => writer.Write(value.ToString()!));

        void WriteList<T>(IReadOnlyList<T> items, Action<T> write)
        {
            writer.Write(items.Count);
            foreach (var item in items)
                write(item);
        }
    }

    /// <summary>
    /// Type.GetType needs the assembly's name to look beyond this assembly and the core library,
    /// but not its version.
    /// </summary>
    private static string NameOf(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    private static byte[] SealOf(ReadOnlySpan<byte> body) => Encoding.ASCII.GetBytes(Hash128.Compute(body).ToString());
}

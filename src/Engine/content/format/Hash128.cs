using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Engine;

/// <summary>The first half of a file's SHA-256 digest, which names that version of the file. Zero is no hash.</summary>
public readonly record struct Hash128
{
    private const int Digits = 32;

    private readonly UInt128 value;

    private Hash128(UInt128 value) => this.value = value;

    public bool IsValid => value != 0;

    public static Hash128 Compute(ReadOnlySpan<byte> bytes) => FromDigest(SHA256.HashData(bytes));

    /// <summary>Anything but 32 hexadecimal digits gives zero.</summary>
    public static Hash128 Parse(string? text) =>
        text?.Length == Digits
        && UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? new Hash128(value)
            : default;

    /// <summary>The same in every process, so that a version number can be made from it.</summary>
    public override int GetHashCode() => (int)(uint)value;

    public override string ToString() => value.ToString("x32", CultureInfo.InvariantCulture);

    internal static Hash128 Compute(Stream stream) => FromDigest(SHA256.HashData(stream));

    private static Hash128 FromDigest(byte[] digest) => new(BinaryPrimitives.ReadUInt128BigEndian(digest));
}

/*
 * Turns the bytes of a sound file into an audio clip. Import hands Ogg data to AudioClip as it is
 * and everything else to ReadWave, which walks the RIFF chunks, keeps the format chunk as a
 * WaveFormat and returns at the first data chunk. WaveFormat.Read admits only the sample kinds
 * that ValueOf can decode; ToPcm16 then brings each sample to a scale where 1 is full and writes
 * it as 16 bits.
 */
using System.Buffers.Binary;

namespace Drosmel.Content;

/// <summary>
/// Imports a RIFF wave file (integer or float PCM) as a 16-bit audio clip, and an Ogg Vorbis file as a clip that stays
/// compressed in its bundle until it loads.
/// </summary>
internal sealed class SoundImporter : IImporter
{
    private const ushort IntegerFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    public string[] Suffixes => [".wav", ".ogg"];

    public void Import(ImportContext file)
    {
        try
        {
            file.Add(file.Path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? AudioClip.FromVorbis(file.Name, file.Bytes)
                : ReadWave(file.Name, file.Bytes));
        }
        catch (ContentException exception)
        {
            // ReadWave has no ImportContext, so its message is raised again through the file being
            // imported.
            throw file.Error(exception.Message);
        }
    }

    /// <exception cref="ContentException">The file is no wave file, or one of a kind that is not read.</exception>
    public static AudioClip ReadWave(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new ContentException("not a RIFF wave file");

        WaveFormat? format = null;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            // The stated size may exceed what is left, so the body is cut to fit; for sound data
            // the shortfall is an error below.
            var body = bytes.Slice(at + 8, (int)Math.Min(size, (uint)(bytes.Length - at - 8)));
            if (bytes.Slice(at, 4).SequenceEqual("fmt "u8))
            {
                format = WaveFormat.Read(body);
            }
            else if (bytes.Slice(at, 4).SequenceEqual("data"u8))
            {
                var found = format ?? throw new ContentException("its data comes before its format");
                if (body.Length < size)
                    throw new ContentException($"it ends {size - body.Length} bytes into its sound data");
                return AudioClip.FromPcm16(name, found.ToPcm16(body), found.Channels, found.Rate);
            }

            // Chunks are padded to an even length: one of 5 bytes moves on by 8 + 6.
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }

        throw new ContentException("it holds no sound data");
    }

    private sealed record WaveFormat(ushort Kind, int Channels, int Rate, int Bits)
    {
        public static WaveFormat Read(ReadOnlySpan<byte> chunk)
        {
            if (chunk.Length < 16)
                throw new ContentException("its format is cut short");
            var kind = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
            // The extensible format keeps the actual kind in the first two bytes of its subformat,
            // at 24. A chunk too short for that keeps 0xFFFE and is refused below.
            if (kind == ExtensibleFormat && chunk.Length >= 26)
                kind = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            var format = new WaveFormat(
                kind, BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]),
                BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]), BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]));
            // ValueOf relies on this check: its fallback cases take the remaining widths to be
            // 64-bit float and 32-bit integer.
            return format switch
            {
                { Kind: IntegerFormat, Bits: 8 or 16 or 24 or 32 } or { Kind: FloatFormat, Bits: 32 or 64 } => format,
                _ => throw new ContentException(
                    $"its samples are of format {kind} with {format.Bits} bits; save it as 8 to 32-bit PCM or float"),
            };
        }

        public byte[] ToPcm16(ReadOnlySpan<byte> data)
        {
            var size = Bits / 8;
            // Whole frames only: 10 bytes of 16-bit stereo make 4 samples, and the last 2 bytes
            // are dropped.
            var count = data.Length / size / Channels * Channels;
            var pcm = new byte[count * 2];
            for (var i = 0; i < count; i++)
            {
                // 16-bit input comes back unchanged, while a float of 1.0 becomes 32768 and is
                // clamped to 32767.
                var value = (short)Math.Clamp(Math.Round(ValueOf(data.Slice(i * size, size)) * 32768), -32768, 32767);
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), value);
            }

            return pcm;
        }

        /// <summary>
        /// 8-bit samples are unsigned with silence at 128. 24-bit ones are shifted into the top of
        /// an int so that their sign bit lands in its own: bytes 00 00 80 give -1.
        /// </summary>
        private double ValueOf(ReadOnlySpan<byte> sample) => (Kind, Bits) switch
        {
            (FloatFormat, 32) => BinaryPrimitives.ReadSingleLittleEndian(sample),
            (FloatFormat, _) => BinaryPrimitives.ReadDoubleLittleEndian(sample),
            (_, 8) => (sample[0] - 128) / 128.0,
            (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768.0,
            (_, 24) => (sample[0] << 8 | sample[1] << 16 | sample[2] << 24) / 2147483648.0,
            _ => BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648.0,
        };
    }
}

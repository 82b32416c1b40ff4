namespace Sample.Generator;

/// <summary>A file of raw bytes, such as a grid of heights.</summary>
internal sealed class DataFile(byte[] bytes) : IGeneratedFile
{
    public byte[] Encode() => bytes;
}

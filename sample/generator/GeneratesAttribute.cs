namespace Sample.Generator;

/// <summary>
/// Marks a static method whose <see cref="IGeneratedFile"/> is written to this content path. Repeat it with other
/// arguments for variants. The methods run side by side, and must give the same file every time.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
internal sealed class GeneratesAttribute(string path, params object[] arguments) : Attribute
{
    public string Path => path;

    public object[] Arguments => arguments;
}

/// <summary>Something that can be saved as a source file for the packer.</summary>
internal interface IGeneratedFile
{
    /// <summary>The JSON that tells the packer how to import it, if the defaults will not do.</summary>
    string? ImportOptions => null;

    byte[] Encode();
}

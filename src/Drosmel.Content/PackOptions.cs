namespace Drosmel.Content;

/// <summary>Which source folder to pack, and into which package folder.</summary>
public sealed record PackOptions(string Source, string Package)
{
    /// <summary>Further folders with lua/ or content/, such as a generator's output.</summary>
    public IReadOnlyList<string> ExtraSources { get; init; } = [];

    /// <summary>The PEM file of the ECDSA P-256 private key that signs the fix script, if there is one.</summary>
    public string? SigningKey { get; init; }

    /// <summary>Gets a line for each bundle that is packed, and for each warning.</summary>
    public TextWriter Progress { get; init; } = TextWriter.Null;
}

/// <summary>How many bundles a package has, and how many of them had to be made anew.</summary>
public readonly record struct PackResult(int Bundles, int Repacked);

namespace Engine;

/// <summary>A bundle that is being opened.</summary>
public sealed class BundleRequest : ContentRequest
{
    private readonly Lazy<BundleFile> file;
    private readonly object? owner;
    private AssetBundle? bundle;

    internal BundleRequest(string path, object? owner)
        : this(new Lazy<BundleFile>(() => BundleFile.Open(path)), owner)
    {
    }

    private BundleRequest(Lazy<BundleFile> file, object? owner)
        : base(Task.Run(() => file.Value)) => (this.file, this.owner) = (file, owner);

    /// <summary>Null if the file cannot be opened. Reading it finishes the request on the spot.</summary>
    public AssetBundle? Bundle
    {
        get
        {
            FinishNow();
            return bundle;
        }
    }

    private protected override void Deliver() => bundle = AssetBundle.TryOpen(() => file.Value, owner);
}

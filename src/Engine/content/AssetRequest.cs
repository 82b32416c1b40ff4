namespace Engine;

/// <summary>Assets that are being loaded. If their bundle is unloaded first, it ends with none.</summary>
public sealed class AssetRequest : ContentRequest
{
    private readonly AssetBundle bundle;
    private readonly List<BundleAsset> wanted;
    private EngineObject[] assets = [];

    internal AssetRequest(AssetBundle bundle, List<BundleAsset> wanted)
        : base(BundleAsset.ReadAhead(wanted)) => (this.bundle, this.wanted) = (bundle, wanted);

    /// <summary>The first of <see cref="Assets"/>, or null.</summary>
    public EngineObject? Asset => Assets.FirstOrDefault();

    /// <summary>Reading them finishes the request on the spot.</summary>
    public EngineObject[] Assets
    {
        get
        {
            FinishNow();
            return assets;
        }
    }

    private protected override void Deliver()
    {
        if (bundle != null)
            assets = AssetBundle.LoadEach(wanted);
    }
}

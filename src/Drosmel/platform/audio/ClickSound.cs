using Engine.UI;

namespace Drosmel;

/// <summary>Reports a click on its element, with the bundle and asset names of its sound, to whoever plays it.</summary>
public sealed class ClickSound : Behaviour, IPointerClickHandler
{
    [Serialized] private string bundleName = "";
    [Serialized] private string assetName = "";

    public delegate void ClickDelegate(string bundleName, string assetName);

    /// <summary>Set once at game start, to hand the sound to the scripts.</summary>
    public static ClickDelegate? OnClick { get; set; }

    public AssetID AudioAsset
    {
        get => new(bundleName, assetName);
        set => (bundleName, assetName) = (value.BundleName ?? "", value.AssetName ?? "");
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!AudioAsset.IsEmpty)
            OnClick?.Invoke(bundleName, assetName);
    }
}

namespace Drosmel;

/// <summary>The name under which a scene asset is open: its asset name without the scene file's ending.</summary>
internal static class SceneNames
{
    private const string SceneFileExtension = ".scene.json";

    public static string Of(AssetID asset)
    {
        var name = asset.AssetName ?? "";
        return name.EndsWith(SceneFileExtension, StringComparison.OrdinalIgnoreCase)
            ? name[..^SceneFileExtension.Length]
            : name;
    }
}

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Marks a terrain layer's object with the path it had when it became a layer, so that the layer can find it again
/// after it was renamed or moved.
/// </summary>
public sealed class TerrainLayerObjectProxy : Behaviour
{
    public string? orignalLayerPath;

    /// <summary>The first active marked object of the active scene whose recorded path is this one.</summary>
    public static GameObject? SearchLayerObject(string layerPath)
    {
        var scene = Scenes.Active;
        if (scene == null || !scene.IsLoaded)
            return null;
        foreach (var root in scene.GetRoots())
        {
            foreach (var proxy in root.GetComponentsInChildren<TerrainLayerObjectProxy>())
            {
                if (proxy.orignalLayerPath == layerPath)
                    return proxy.GameObject;
            }
        }
        return null;
    }
}

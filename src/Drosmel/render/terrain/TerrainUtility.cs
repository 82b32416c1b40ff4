namespace Vorn.Rendering.SRP.Terrain;

/// <summary>Small helpers of the terrain code.</summary>
public static class TerrainUtility
{
    /// <summary>The names from the hierarchy's root down to the object, joined.</summary>
    public static string GetGameObjectPath(GameObject? gameObject, string splitter)
    {
        if (gameObject == null)
            return "";
        var names = new List<string>();
        for (var at = gameObject.Transform; at != null; at = at.Parent)
            names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join(splitter, names);
    }
}

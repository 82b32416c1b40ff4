namespace Engine;

/// <summary>Tells renderers that the box of their mesh has changed.</summary>
internal static class MeshFollowers
{
    // One listener to a mesh: thousands may share it, and leaving an event costs as much as it has listeners.
    private static readonly Dictionary<Mesh, HashSet<Renderer>> followers = [];

    public static void Join(Mesh mesh, Renderer renderer)
    {
        if (!followers.TryGetValue(mesh, out var renderers))
        {
            followers[mesh] = renderers = [];
            mesh.BoundsChanged += OnBoundsChanged;
        }
        renderers.Add(renderer);
    }

    public static void Leave(Mesh mesh, Renderer renderer)
    {
        var renderers = followers[mesh];
        renderers.Remove(renderer);
        if (renderers.Count > 0)
            return;

        followers.Remove(mesh);
        mesh.BoundsChanged -= OnBoundsChanged;
    }

    private static void OnBoundsChanged(Mesh mesh)
    {
        foreach (var renderer in followers[mesh])
            renderer.InvalidateBounds();
    }
}

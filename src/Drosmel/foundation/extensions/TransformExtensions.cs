namespace Drosmel;

/// <summary>Places a transform by plain numbers, and finds those below it, active or not.</summary>
public static class TransformExtensions
{
    public static void SetPosition(this Transform transform, float x, float y, float z) =>
        transform.Position = new Vector3(x, y, z);

    public static void SetLocalPosition(this Transform transform, float x, float y, float z) =>
        transform.LocalPosition = new Vector3(x, y, z);

    public static void SetLocalScale(this Transform transform, float x, float y, float z) =>
        transform.LocalScale = new Vector3(x, y, z);

    /// <summary>Follows the path through the first child of each name, and never tries a namesake of that.</summary>
    public static Transform? FindHard(this Transform transform, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return transform;

        var node = transform;
        foreach (var part in path.AsSpan().Split('/'))
        {
            node = FirstChildNamed(node, path.AsSpan(part));
            if (node == null)
                return null;
        }

        return node;
    }

    /// <summary>The first transform with any of the names, depth first and beginning with this one.</summary>
    public static Transform? FindByName(this Transform transform, params ReadOnlySpan<string> names)
    {
        if (names.Contains(transform.Name))
            return transform;

        foreach (var child in transform.Children)
        {
            var found = child.FindByName(names);
            if (found != null)
                return found;
        }

        return null;
    }

    private static Transform? FirstChildNamed(Transform parent, ReadOnlySpan<char> name)
    {
        foreach (var child in parent.Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }
}

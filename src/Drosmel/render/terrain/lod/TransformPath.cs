/*
 * Stores a route through the hierarchy as child indices and compares routes by content, so that
 * they can serve as dictionary keys. Copies of the struct share one list, so a path must not
 * change while it is a key.
 */
namespace Vorn.Rendering.SRP.LOD;

/// <summary>The child indices that lead from a culling root down to one renderer's object.</summary>
public struct TransformPath : IEquatable<TransformPath>
{
    public List<int> path;

    public TransformPath() => path = [];

    /// <summary>
    /// A default struct has a null list; it counts as empty, and so equals an empty path.
    /// </summary>
    public readonly int Count => path?.Count ?? 0;

    public readonly int this[int index]
    {
        get => path[index];
        set => path[index] = value;
    }

    public static bool operator ==(TransformPath left, TransformPath right) => left.Equals(right);

    public static bool operator !=(TransformPath left, TransformPath right) => !left.Equals(right);

    public void Add(int childIndex) => (path ??= []).Add(childIndex);

    public readonly bool Equals(TransformPath other)
    {
        if (Count != other.Count)
            return false;
        for (var i = 0; i < Count; i++)
        {
            if (path[i] != other.path[i])
                return false;
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is TransformPath other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        // Hashes the same values in the same order as Equals compares them.
        for (var i = 0; i < Count; i++)
            hash.Add(path[i]);
        return hash.ToHashCode();
    }
}

using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Vertices and the indices that join them. The parts may be set in any order; those that changed are checked and
/// uploaded when the mesh is next drawn. The array properties return copies; the span methods allocate nothing.
/// </summary>
public sealed partial class Mesh : DataAsset, IAfterLoad
{
    [Serialized] private List<int> indices = [];
    [Serialized] private List<SubMesh> subMeshes = [default];
    [Serialized] private Matrix4x4[] bindPoses = [];
    [Serialized] private Bounds bounds;

    private GlVertexArray? storage;
    private bool isUploaded;
    private bool areIndicesUploaded;
    private bool isDrawable;

    public event Action<Mesh>? BoundsChanged;

    /// <summary>Changes whenever the bounds of any mesh do.</summary>
    public static int BoundsVersion { get; private set; }

    /// <summary>Changes with every edit of the vertices or indices, for those who derive data from them.</summary>
    public int Version { get; private set; }

    public Bounds Bounds
    {
        get => bounds;
        set
        {
            if (bounds.Equals(value))
                return;

            bounds = value;
            BoundsVersion++;
            Guarded.Raise(BoundsChanged, this);
        }
    }

    /// <summary>For each bone, the matrix from the mesh's space to the bone's while it rests.</summary>
    public Matrix4x4[] BindPoses
    {
        get => [.. bindPoses];
        set
        {
            bindPoses = [.. value];
            MarkChanged();
        }
    }

    /// <summary>The indices of all sub-meshes. Setting them leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => [.. indices];
        set
        {
            SubMeshCount = 1;
            SetIndices(value);
        }
    }

    /// <summary>New sub-meshes are empty; removed ones take their indices with them.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, ushort.MaxValue);
            while (subMeshes.Count < value)
                subMeshes.Add(new SubMesh(indices.Count, 0));
            if (value == subMeshes.Count)
                return;

            CollectionsMarshal.SetCount(indices, subMeshes[value].Start);
            CollectionsMarshal.SetCount(subMeshes, value);
            MarkChanged();
        }
    }

    public SubMesh GetSubMesh(int subMesh) => (uint)subMesh < subMeshes.Count
        ? subMeshes[subMesh]
        : throw new ArgumentException($"{this} has no sub-mesh {subMesh}; its sub-mesh count is {subMeshes.Count}.");

    public ReadOnlySpan<Matrix4x4> GetBindPoses() => bindPoses;

    /// <summary>Valid until the mesh is next changed.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        var part = GetSubMesh(subMesh);
        return CollectionsMarshal.AsSpan(indices).Slice(part.Start, part.Count);
    }

    public void SetIndices(ReadOnlySpan<int> values, int subMesh = 0, MeshTopology topology = MeshTopology.Triangles)
    {
        var old = GetSubMesh(subMesh);
        indices.RemoveRange(old.Start, old.Count);
        indices.InsertRange(old.Start, values);
        subMeshes[subMesh] = new SubMesh(old.Start, values.Length, topology);
        foreach (ref var later in CollectionsMarshal.AsSpan(subMeshes)[(subMesh + 1)..])
            later.Start += values.Length - old.Count;
        areIndicesUploaded = false;
        MarkChanged();
    }

    /// <summary>Makes room in every attribute set so far and in the indices, for a mesh refilled to many sizes.</summary>
    internal void Reserve(int vertices, int indexCount)
    {
        foreach (var stream in streams)
            stream.Reserve(vertices);
        indices.EnsureCapacity(indexCount);
    }

    /// <summary>Removes all vertices and indices, and keeps the memory for the next ones.</summary>
    public void Clear()
    {
        foreach (var stream in streams)
            stream.Clear();
        SubMeshCount = 1;
        SetIndices([]);
    }

    public void RecalculateBounds() => Bounds = VertexCount > 0 ? Bounds.FromPoints(GetVertices()) : default;

    /// <summary>Gives each vertex the average direction of its triangles, the larger ones counting for more.</summary>
    public void RecalculateNormals()
    {
        var points = GetVertices();
        var normals = Write<Vector3>(VertexAttribute.Normal, points.Length);
        normals.Clear();
        for (var subMesh = 0; subMesh < subMeshes.Count; subMesh++)
        {
            if (subMeshes[subMesh].Topology == MeshTopology.Triangles)
                AddFaceNormals(GetIndices(subMesh), points, normals);
        }

        // Normalized would take the sum for a small triangle as zero.
        foreach (ref var normal in normals)
            normal = normal.Magnitude is > 0 and var length ? normal / length : Vector3.Up;
    }

    void IAfterLoad.OnAfterLoad()
    {
        if (streams.TrueForAll(stream => stream is { IsWellFormed: true }) && SubMeshesCoverIndices())
            return;

        Log.Error(AssetLoader.Describe($"the data of {this} is damaged; pack it again"), this);
        (streams, indices, subMeshes) = ([], [], [default]);
    }

    /// <summary>The GPU copy, brought up to date. Null when there is nothing sound to draw.</summary>
    internal GlVertexArray? Resolve()
    {
        if (storage is not { IsAlive: true })
        {
            if (!GraphicsDevice.IsRunning || IsDying)
                return null;

            (storage, isUploaded, areIndicesUploaded) = (new GlVertexArray(), false, false);
            foreach (var stream in streams)
                stream.IsUploaded = false;
        }

        if (!isUploaded)
            (isUploaded, isDrawable) = (true, TryUpload(storage));
        return isDrawable ? storage : null;
    }

    protected override void Release() => storage?.Dispose();

    private static void AddFaceNormals(ReadOnlySpan<int> corners, ReadOnlySpan<Vector3> points, Span<Vector3> normals)
    {
        for (; corners is [var a, var b, var c, ..]; corners = corners[3..])
        {
            var face = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
    }

    internal static bool AreAllBelow(ReadOnlySpan<int> values, int limit) =>
        limit > 0 ? !values.ContainsAnyExceptInRange(0, limit - 1) : values.IsEmpty;

    private bool SubMeshesCoverIndices()
    {
        var end = 0L;
        foreach (var part in subMeshes)
        {
            if (part.Start != end || part.Count < 0)
                return false;
            end += part.Count;
        }

        return end == indices.Count;
    }

    private bool TryUpload(GlVertexArray target)
    {
        var values = CollectionsMarshal.AsSpan(indices);
        var vertexCount = VertexCount;
        if (!AreAllBelow(values, vertexCount))
        {
            Log.Error($"{this} is not drawn: an index points beyond its {vertexCount} vertices.", this);
            return false;
        }

        if (!areIndicesUploaded)
            target.SetIndices(values);
        areIndicesUploaded = true;
        foreach (var stream in streams)
            Upload(stream, target, vertexCount);
        return true;
    }

    private void Upload(VertexStream stream, GlVertexArray target, int vertexCount)
    {
        if (stream.Count >= vertexCount && stream.Count > 0)
        {
            if (!stream.IsUploaded)
                stream.Upload(target);
            return;
        }

        if (stream.Count > 0)
            Log.Error($"{this} has {vertexCount} vertices, but {stream.Attribute} for only {stream.Count}.", this);
        stream.IsUploaded = false;
        target.RemoveAttribute(stream.Attribute);
    }

    private void MarkChanged()
    {
        isUploaded = false;
        Version++;
    }
}

using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Named values for shaders. Given to a draw or a renderer, they win over the material's. Arrays are copied; clearing
/// and refilling a block allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock : IAfterLoad
{
    // Past this many names a block, as the globals are, finds one faster by hashing than by a scan.
    private const int MostScanned = 32;

    private readonly List<int> ids = [];
    private Dictionary<int, int>? indexOfId;

    [Serialized]
    private List<PropertyValue> values = [];

    // Where the inputs of each program that read this block find their values, for the last layout seen.
    private Places[] places = [];
    private int lastPlaces;

    // Grows whenever an id takes a place of its own or the places are built anew. A value keeps its place while the
    // block lives, set or cleared, so what was found stays right until then.
    private int layout;

    public bool IsEmpty => !values.Exists(static value => value.Kind != PropertyKind.None);

    /// <summary>Changes whenever any value does.</summary>
    internal int Version { get; private set; }

    public bool HasProperty(PropertyId id) => Find(id.Value) != null;

    public void SetFloat(PropertyId id, float value) => Set(id, PropertyKind.Float, [value], (int)value);

    public void SetInt(PropertyId id, int value) => Set(id, PropertyKind.Int, [value], value);

    public void SetVector(PropertyId id, Vector4 value) => SetVectorArray(id, [value]);

    /// <summary>Takes an sRGB colour, which shaders receive in linear space.</summary>
    public void SetColor(PropertyId id, Color value) =>
        Set(id, PropertyKind.Color, [value.R, value.G, value.B, value.A]);

    public void SetMatrix(PropertyId id, in Matrix4x4 value) => SetMatrixArray(id, new(in value));

    public void SetFloatArray(PropertyId id, ReadOnlySpan<float> items) => Set(id, PropertyKind.Floats, items);

    public void SetVectorArray(PropertyId id, ReadOnlySpan<Vector4> items) =>
        Set(id, PropertyKind.Vectors, MemoryMarshal.Cast<Vector4, float>(items));

    public void SetMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> items) =>
        Set(id, PropertyKind.Matrices, MemoryMarshal.Cast<Matrix4x4, float>(items));

    /// <summary>Null takes the property out of the block.</summary>
    public void SetTexture(PropertyId id, Texture? texture) => SetTexture(id, texture, 0);

    /// <summary>Feeds the storage or uniform block of that name. Null takes the property out of the block.</summary>
    public void SetBuffer(PropertyId id, GraphicsBuffer? buffer) => SetConstantBuffer(id, buffer, 0, 0);

    /// <summary>
    /// Feeds the uniform block of that name from part of a buffer: <paramref name="size"/> bytes from
    /// <paramref name="offset"/>, which must be a multiple of the device's uniform-buffer alignment (0 always is).
    /// </summary>
    public void SetConstantBuffer(PropertyId id, GraphicsBuffer? buffer, int offset, int size)
    {
        var range = (Math.Max(offset, 0), Math.Max(size, 0));
        if (buffer != null && FindSet(id.Value) is { Kind: PropertyKind.Buffer } set
            && ReferenceEquals(set.Buffer, buffer) && set.Range == range)
            return;

        var value = Set(id, buffer == null ? PropertyKind.None : PropertyKind.Buffer, []);
        (value.Buffer, value.Range) = (buffer, range);
    }

    public float GetFloat(PropertyId id) => Read<float>(id);

    public int GetInt(PropertyId id) => Find(id.Value)?.Integer ?? 0;

    public Vector4 GetVector(PropertyId id) => Read<Vector4>(id);

    public Color GetColor(PropertyId id) => Read<Color>(id);

    public Matrix4x4 GetMatrix(PropertyId id) => Read<Matrix4x4>(id);

    public Texture? GetTexture(PropertyId id) => Find(id.Value)?.Texture;

    public void Clear()
    {
        foreach (var value in values)
            value.Assign(PropertyKind.None, []);
        Version++;
    }

    /// <summary>Replaces everything in this block by the other's values.</summary>
    public void CopyFrom(MaterialPropertyBlock? other)
    {
        if (other == this)
            return;

        Clear();
        for (var i = 0; i < other?.values.Count; i++)
        {
            if (other.values[i] is not { Kind: not PropertyKind.None } source)
                continue;
            var copy = Set(other.ids[i], source.Kind, source.Numbers, source.Integer);
            (copy.Texture, copy.Buffer, copy.Range) = (source.Texture, source.Buffer, source.Range);
        }
    }

    void IAfterLoad.OnAfterLoad()
    {
        values = [.. values?.OfType<PropertyValue>() ?? []];
        ids.Clear();
        indexOfId = null;
        foreach (var value in values)
        {
            value.Repair();
            AddId(PropertyId.Of(value.Name));
        }
        (Version, layout) = (Version + 1, layout + 1);
    }

    internal void SetTexture(PropertyId id, Texture? texture, int mip)
    {
        if (texture != null && FindSet(id.Value) is { Kind: PropertyKind.Texture } set
            && ReferenceEquals(set.Texture, texture) && set.Integer == mip)
            return;

        Set(id, texture == null ? PropertyKind.None : PropertyKind.Texture, [], mip).Texture = texture;
    }

    /// <summary>Enters a texture property that has no texture, which hides a global of the same name.</summary>
    internal void DeclareTexture(PropertyId id) => Set(id, PropertyKind.Texture, []);

    /// <summary>
    /// For each of these ids, the value that holds it here, set or not, or null where this block has none. Lists of ids
    /// are told apart by reference: each program's inputs keep one, so they find their values without a search from the
    /// second time on.
    /// </summary>
    internal PropertyValue?[] PlacesOf(int[] wanted)
    {
        if ((uint)lastPlaces >= (uint)places.Length || places[lastPlaces].Ids != wanted)
            lastPlaces = FindPlaces(wanted);

        var found = places[lastPlaces];
        if (found.Layout != layout)
        {
            for (var i = 0; i < wanted.Length; i++)
                found.Values[i] = IndexOf(wanted[i]) is >= 0 and var index ? values[index] : null;
            found.Layout = layout;
        }
        return found.Values;
    }

    private int FindPlaces(int[] wanted)
    {
        for (var i = 0; i < places.Length; i++)
        {
            if (places[i].Ids == wanted)
                return i;
        }

        places = [.. places, new Places(wanted)];
        return places.Length - 1;
    }

    /// <summary>The value that holds this id, entered unset if the block has none yet. It stays the same object.</summary>
    internal PropertyValue PlaceOf(PropertyId id)
    {
        if (FindSet(id.Value) is { } known)
            return known;

        var value = new PropertyValue { Name = id.Name };
        AddId(id.Value);
        values.Add(value);
        layout++;
        return value;
    }

    internal PropertyValue? Find(int id) =>
        IndexOf(id) is >= 0 and var index && values[index] is { Kind: not PropertyKind.None } value ? value : null;

    // Blocks are small, and a vectorised scan of their ids beats hashing.
    private int IndexOf(int id) =>
        indexOfId != null ? indexOfId.GetValueOrDefault(id, -1) : CollectionsMarshal.AsSpan(ids).IndexOf(id);

    // The first of two values of one name, which a file may hold, is the one that counts.
    private void AddId(int id)
    {
        ids.Add(id);
        if (indexOfId == null && ids.Count > MostScanned)
        {
            indexOfId = [];
            for (var i = 0; i < ids.Count; i++)
                indexOfId.TryAdd(ids[i], i);
        }
        else
        {
            indexOfId?.TryAdd(id, ids.Count - 1);
        }
    }

    // A value set again as it stands keeps its version, so that what binds it need not look again: the engine sets
    // many globals once for every camera or draw, most of them to what they already were.
    private PropertyValue Set(PropertyId id, PropertyKind kind, ReadOnlySpan<float> numbers, int integer = 0)
    {
        var index = IndexOf(id.Value);
        if (index < 0)
        {
            index = ids.Count;
            AddId(id.Value);
            values.Add(new PropertyValue { Name = id.Name });
            layout++;
        }
        else if (values[index].Holds(kind, numbers, integer))
        {
            return values[index];
        }

        values[index].Assign(kind, numbers, integer);
        Version++;
        return values[index];
    }

    // Whatever was set, cleared values included, as Set finds it.
    private PropertyValue? FindSet(int id) => IndexOf(id) is >= 0 and var index ? values[index] : null;

    private T Read<T>(PropertyId id) where T : unmanaged
    {
        T result = default;
        var target = MemoryMarshal.Cast<T, float>(new Span<T>(ref result));
        if (Find(id.Value) is { } value)
            value.Numbers[..Math.Min(value.Numbers.Length, target.Length)].CopyTo(target);
        return result;
    }

    private sealed class Places(int[] ids)
    {
        public readonly int[] Ids = ids;
        public readonly PropertyValue?[] Values = new PropertyValue?[ids.Length];
        public int Layout = -1;
    }
}

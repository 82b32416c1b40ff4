namespace Engine;

/// <summary>What a file says about an object itself. Null leaves the default, or a nested template's value.</summary>
internal sealed class ObjectSettings
{
    public string? Name;
    public bool? Active;
    public int? Layer;
    public string? Tag;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;

    public static TypeModel Model { get; } = TypeModel.Of(typeof(ObjectSettings));

    /// <summary>Leaves out the pose, which is among the fields of a live transform.</summary>
    public static ObjectSettings Of(GameObject source) => new()
    {
        Name = source.Name,
        Active = source.ActiveSelf,
        Layer = source.Layer,
        Tag = source.Tag,
    };

    public void ApplyTo(GameObject target)
    {
        target.Name = Name ?? target.Name;
        target.Layer = Layer ?? target.Layer;
        target.Tag = Tag ?? target.Tag;
        target.SetActive(Active ?? target.ActiveSelf);
        if (Position is { } position)
            target.Transform.LocalPosition = position;
        if (Rotation is { } rotation)
            target.Transform.LocalRotation = rotation;
        if (Scale is { } scale)
            target.Transform.LocalScale = scale;
    }
}

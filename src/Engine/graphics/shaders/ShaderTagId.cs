namespace Engine;

/// <summary>Says what a pass is for, so that a pipeline can draw one kind of pass of every material.</summary>
public readonly record struct ShaderTagId
{
    public ShaderTagId(string name) => Id = PropertyId.Of(name);

    /// <summary>The tag of a pass that names none.</summary>
    public static ShaderTagId Untagged { get; } = new("SRPDefaultUnlit");

    public int Id { get; }

    public override string ToString() => new PropertyId(Id).Name;
}

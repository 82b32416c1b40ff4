namespace Sample.Generator;

/// <summary>Painted shapes that become one mesh skinned to a skeleton, and the clips that move it.</summary>
/// <param name="bones">The root first, and every other bone after its parent.</param>
/// <param name="shifted">The bone that a clip's shift moves.</param>
internal sealed class Figure(Bone[] bones, Bone shifted) : IGeneratedFile
{
    public Bone[] Bones { get; private set; } = bones;

    public Bone Shifted => shifted;

    public List<(Shape Shape, Paint Paint, Func<Vector3, Influence> Skin)> Pieces { get; } = [];

    public List<Clip> Clips { get; } = [];

    /// <summary>Adds bones, each after its parent, for parts that only this figure wears.</summary>
    public Figure Add(IEnumerable<Bone> more)
    {
        Bones = [.. Bones, .. more];
        return this;
    }

    /// <summary>Adds a part that moves rigidly with a bone.</summary>
    public Figure Add(Bone bone, Model part) => Add(_ => new Influence(bone, bone, 0), part);

    /// <summary>Adds a part that bends, by a rule that says which bones hold each of its points.</summary>
    public Figure Add(Func<Vector3, Influence> skin, Model part)
    {
        Pieces.AddRange(part.Pieces.Select(piece => (piece.Shape, piece.Paint, skin)));
        return this;
    }

    public byte[] Encode() => GltfWriter.Write(this);
}

/// <summary>A joint, with its place in the figure's space. At rest its axes are the figure's.</summary>
internal sealed record Bone(string Name, Bone? Parent, Vector3 Position)
{
    public Vector3 LocalPosition => Position - (Parent?.Position ?? Vector3.Zero);
}

/// <summary>The two bones that hold a point, and the second one's share.</summary>
internal readonly record struct Influence(Bone First, Bone Second, float Share);

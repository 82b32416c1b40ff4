namespace Sample.Generator;

/// <summary>Painted shapes that become one mesh, with named nodes below it for what moves or is looked up.</summary>
internal sealed class Model(string name = "Body") : IGeneratedFile
{
    public string Name => name;

    public List<(Shape Shape, Paint Paint)> Pieces { get; } = [];

    public List<(Model Model, Vector3 Position)> Children { get; } = [];

    public Model Add(Paint paint, params IEnumerable<Shape> shapes)
    {
        Pieces.AddRange(shapes.Select(shape => (shape, paint)));
        return this;
    }

    /// <summary>Merges another model's shapes into this one's mesh, turned about y and then moved.</summary>
    public Model Add(Model part, Vector3 position = default, float yaw = 0) =>
        Add(part, shape => shape.Turn(0, yaw, 0).Move(position));

    public Model Add(Model part, Func<Shape, Shape> place)
    {
        Pieces.AddRange(part.Pieces.Select(piece => (place(piece.Shape), piece.Paint)));
        return this;
    }

    /// <summary>Keeps another model as a node of its own. An empty one marks a place.</summary>
    public Model Attach(Model child, Vector3 position)
    {
        Children.Add((child, position));
        return this;
    }

    public byte[] Encode() => GltfWriter.Write(this);
}

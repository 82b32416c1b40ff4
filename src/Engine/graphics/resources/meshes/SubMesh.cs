namespace Engine;

/// <summary>The run of a mesh's indices that is drawn with one material.</summary>
public record struct SubMesh(int Start, int Count, MeshTopology Topology = MeshTopology.Triangles)
{
    public int Start = Start;
    public int Count = Count;
    public MeshTopology Topology = Topology;
}

/// <summary>What indices join vertices into. A triangle's front is the side from which it runs clockwise.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
    LineStrip,
    Points,
}

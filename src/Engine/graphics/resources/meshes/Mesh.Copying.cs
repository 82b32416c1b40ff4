using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class Mesh
{
    /// <summary>Becomes a copy of another mesh, apart from its skin and bind poses: the start of a baked pose.</summary>
    internal void CopyWithoutSkin(Mesh source)
    {
        foreach (var stream in streams)
            stream.Clear();
        foreach (var stream in source.streams)
        {
            if (stream.Attribute != VertexAttribute.Skin)
                Edit(stream.Attribute).CopyFrom(stream);
        }

        bindPoses = [];
        SubMeshCount = 1;
        SetIndices([]);
        SubMeshCount = source.SubMeshCount;
        for (var i = 0; i < source.SubMeshCount; i++)
            SetIndices(source.GetIndices(i), i, source.GetSubMesh(i).Topology);
        Bounds = source.Bounds;
    }
}

using Engine.UI;

namespace Drosmel;

/// <summary>Wraps a text round an upright cylinder that stands <see cref="radius"/> behind it.</summary>
public sealed class UICylinderText : MeshEffect
{
    [Serialized] private float radius = 220;

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0 || radius == 0)
            return;
        foreach (ref var vertex in mesh.Vertices)
        {
            var angle = vertex.Position.X / radius;
            (vertex.Position.X, vertex.Position.Z) = (radius * MathF.Sin(angle), -radius * MathF.Cos(angle));
        }
    }
}

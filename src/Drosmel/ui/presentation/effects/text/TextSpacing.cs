using Engine.UI;

/// <summary>
/// Adds space after every character of its text: each quad moves right by its index in the whole text times the
/// spacing, so that later lines move as far as their place in the string says.
/// </summary>
public sealed class TextSpacing : MeshEffect
{
    [Serialized] private float _textSpacing = 1;

    // The buffer holds four corners to a quad; moving them moves the six stream vertices that repeat them.
    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0 || mesh.IndexCount <= 6)
            return;
        var vertices = mesh.Vertices;
        var quads = Math.Min(mesh.IndexCount / 6, vertices.Length / 4);
        for (var q = 1; q < quads; q++)
        {
            for (var corner = 4 * q; corner < 4 * q + 4; corner++)
                vertices[corner].Position.X += q * _textSpacing;
        }
    }
}

using Engine.UI;

namespace Drosmel;

/// <summary>
/// A mesh effect that rewrites the graphic's mesh as a triangle stream, six vertices to a quad, in the pooled list.
/// </summary>
public abstract class UIMeshEffect : MeshEffect
{
    // Below this squared distance two colours or vectors count as equal.
    private const float Tolerance = 9.9999994e-11f;

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;
        var stream = UIVertexListPool.Get();
        mesh.GetTriangleStream(stream);
        if (TryModify(stream))
        {
            mesh.Clear();
            mesh.AddTriangleStream(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream));
        }

        UIVertexListPool.Release(stream);
    }

    internal static bool Same(Color a, Color b) =>
        Sq(a.R - b.R) + Sq(a.G - b.G) + Sq(a.B - b.B) + Sq(a.A - b.A) < Tolerance;

    internal static bool Same(Vector2 a, Vector2 b) => Sq(a.X - b.X) + Sq(a.Y - b.Y) < Tolerance;

    private protected virtual void Modify(List<UIVertex> stream)
    {
    }

    /// <summary>Rewrites the stream; the mesh takes it back only when this says so.</summary>
    private protected virtual bool TryModify(List<UIVertex> stream)
    {
        Modify(stream);
        return true;
    }

    /// <summary>The share across a span, or 0 when the span has no size, so that no NaN reaches the mesh.</summary>
    internal static float Share(float offset, float span) => span != 0 ? offset / span : 0;

    /// <summary>Moves six stream vertices, one quad, sideways.</summary>
    internal static void ShiftQuad(List<UIVertex> stream, int first, float dx)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream);
        for (var i = first; i < first + 6; i++)
            vertices[i].Position.X += dx;
    }

    private static float Sq(float value) => value * value;
}

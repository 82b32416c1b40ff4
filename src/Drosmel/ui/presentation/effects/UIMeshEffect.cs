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
        Modify(stream);
        mesh.Clear();
        mesh.AddTriangleStream(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream));
        UIVertexListPool.Release(stream);
    }

    internal static bool Same(Color a, Color b) =>
        Sq(a.R - b.R) + Sq(a.G - b.G) + Sq(a.B - b.B) + Sq(a.A - b.A) < Tolerance;

    internal static bool Same(Vector2 a, Vector2 b) => Sq(a.X - b.X) + Sq(a.Y - b.Y) < Tolerance;

    private protected abstract void Modify(List<UIVertex> stream);

    private static float Sq(float value) => value * value;
}

using Engine.UI;

namespace Drosmel;

/// <summary>
/// Places the points of a radar chart: positions in 0 to 1 of the rect, corners going clockwise from the top.
/// </summary>
internal readonly ref struct RadarPlot(MeshBuilder mesh, Graphic graphic)
{
    private readonly Rect rect = graphic.RectTransform.Rect;
    private readonly Vector2 pivot = graphic.RectTransform.Pivot;
    private readonly Color32 color = graphic.Color;

    public MeshBuilder Mesh => mesh;

    /// <summary>In radians: 90° less a share of the turn for each corner.</summary>
    public static float CornerAngle(int corner, int count) => MathF.PI / 2 - 2 * MathF.PI * corner / count;

    public static Vector2 Offset(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    public static Vector2 AtRadius(float radius, float angle) => Offset(radius, angle) + new Vector2(0.5f, 0.5f);

    public void Add(Vector2 share) =>
        mesh.AddVertex(new UIVertex(new Vector2((share.X - pivot.X) * rect.Width, (share.Y - pivot.Y) * rect.Height),
            color, default));
}

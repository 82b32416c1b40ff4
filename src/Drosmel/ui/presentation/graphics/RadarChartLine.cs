/*
 * Builds the frame from flat strips in one mesh: Frame adds a closed ring at a given volume, first
 * for the outline and then for each grid step, and Axes adds a bar per corner. Each notes the
 * vertex count before adding, since its triangle indexes must start there.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>The frame of a radar chart: its outer polygon, an axis to every corner and, optionally, grid rings.</summary>
public sealed class RadarChartLine : MaskableGraphic
{
    public const float Radius = 0.5f;

    [Serialized] private int verticesCount = 5;
    [Serialized] private float maxVolume = 1;
    [Serialized] private float lineWidth = 0.02f;
    [Serialized] private bool drawMajorGrid = true;
    [Serialized] private float majorGridInterval = 0.2f;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        // Axes divides by this value.
        if (maxVolume == 0)
            return;
        var chart = new RadarPlot(mesh, this);
        Frame(chart, maxVolume);
        Axes(chart, maxVolume);

        // An interval of 0 or less would ask for endless rings.
        if (!drawMajorGrid || majorGridInterval <= 0 || majorGridInterval >= maxVolume)
            return;
        // A top of 1 with an interval of 0.3 gives 3 rings, at 0.3, 0.6 and 0.9.
        var rings = (int)MathF.Floor(maxVolume / majorGridInterval);
        for (var k = 1; k <= rings; k++)
            Frame(chart, majorGridInterval * k);
    }

    // A polygon needs three corners; with fewer the ring would be infinitely wide.
    private void Frame(in RadarPlot chart, float volume)
    {
        var n = verticesCount;
        if (n < 3)
            return;
        // Corners lie farther out than edge middles by 1 / cos(π / n), so the width is stretched
        // by that to keep the edges lineWidth thick. Five corners and 0.02 give about 0.0124 each
        // way.
        var half = lineWidth / MathF.Cos(MathF.PI / n) * 0.5f;
        var first = chart.Mesh.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var angle = RadarPlot.CornerAngle(i, n);
            chart.Add(RadarPlot.AtRadius(volume * Radius - half, angle));
            chart.Add(RadarPlot.AtRadius(volume * Radius + half, angle));
        }

        for (var i = 0; i < n; i++)
        {
            var (inner, outer) = (first + 2 * i, first + 2 * i + 1);
            // The remainder joins the last corner back to the first, closing the ring.
            var (nextInner, nextOuter) = (first + 2 * ((i + 1) % n), first + 2 * ((i + 1) % n) + 1);
            chart.Mesh.AddTriangle(inner, outer, nextInner);
            chart.Mesh.AddTriangle(nextInner, outer, nextOuter);
        }
    }

    private void Axes(in RadarPlot chart, float volume)
    {
        var n = verticesCount;
        // Half the bar's width as an angle at the corner.
        var spread = lineWidth / volume;
        for (var i = 0; i < n; i++)
        {
            var angle = RadarPlot.CornerAngle(i, n);
            // The corner lies at radius volume / 2, so turning by lineWidth / volume moves about
            // lineWidth / 2 to each side.
            var p = RadarPlot.Offset(volume * Radius, angle - spread);
            var q = RadarPlot.Offset(volume * Radius, angle + spread);
            var first = chart.Mesh.VertexCount;
            var centre = new Vector2(0.5f, 0.5f);
            // Half the tip's chord to either side of the centre makes the inner end as wide as the
            // outer one.
            chart.Add((p - q) / 2 + centre);
            chart.Add((q - p) / 2 + centre);
            chart.Add(p + centre);
            chart.Add(q + centre);
            chart.Mesh.AddTriangle(first, first + 3, first + 2);
            chart.Mesh.AddTriangle(first, first + 1, first + 3);
        }
    }
}

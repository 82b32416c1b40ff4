using Engine.UI;

namespace Drosmel;

/// <summary>The filled values of a radar chart: a polygon whose corners lie as far out as their values.</summary>
public sealed class RadarChartPolygon : MaskableGraphic
{
    public const float Radius = 0.5f;

    [Serialized] private int verticesCount = 5;
    [Serialized] private float maxVolume = 1;
    [Serialized] private float[]? volumes = default;

    /// <summary>Grows the values to reach the index. A negative index is refused with a warning.</summary>
    public void SetVolume(int index, float value)
    {
        if (index < 0)
        {
            Log.Warning($"RadarChartPolygon on \"{Name}\": no value {index}; indexes start at 0.", this);
            return;
        }

        volumes ??= [];
        if (index >= volumes.Length)
            Array.Resize(ref volumes, index + 1);
        volumes[index] = value;
        SetVerticesDirty();
    }

    /// <summary>0 where nothing is stored, else the value no higher than the chart's top.</summary>
    public float GetVolume(int index) =>
        volumes == null || index < 0 || index >= volumes.Length ? 0 : MathF.Min(volumes[index], maxVolume);

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var n = verticesCount;
        if (volumes == null || maxVolume == 0 || n <= 0)
            return;
        var chart = new RadarPlot(mesh, this);
        chart.Add(new Vector2(0.5f, 0.5f));
        for (var i = 0; i < n; i++)
            chart.Add(RadarPlot.AtRadius(GetVolume(i) * Radius, RadarPlot.CornerAngle(i, n)));
        for (var i = 0; i < n; i++)
            mesh.AddTriangle(0, i + 1, i + 1 < n ? i + 2 : 1);
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Drosmel.Content;

/// <summary>
/// Bakes a scene's logic grid from a drawing of areas (rectangles, circles and turned boxes of cell types, later ones
/// on top) into the map text that scripts hand to <see cref="GridFindWay.LoadData"/>, kept as a text asset under the
/// same name. A cell takes the type of the last area that holds its centre.
/// </summary>
internal sealed class LogicGridImporter : IImporter
{
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string[] Suffixes => [".logic.json"];

    public void Import(ImportContext file)
    {
        var drawing = Read(file);
        var cells = new byte[(long)drawing.Width * drawing.Height];
        Array.Fill(cells, (byte)TypeOf(file, drawing.Fill));
        foreach (var area in drawing.Areas)
            Paint(file, cells, drawing, area);
        file.Add(BundleEntry.Text(file.Path, System.Text.Encoding.ASCII.GetBytes(LogicMapCodec.Encode(cells))));
    }

    private static LogicDrawing Read(ImportContext file)
    {
        LogicDrawing? drawing;
        try
        {
            drawing = JsonSerializer.Deserialize<LogicDrawing>(file.Bytes, options);
        }
        catch (JsonException failure)
        {
            throw file.Error(failure.Message);
        }

        if (drawing == null || drawing.Width <= 0 || drawing.Height <= 0 ||
            (long)drawing.Width * drawing.Height > LogicMapCodec.MaxCells)
        {
            throw file.Error("\"width\" and \"height\" must be positive, and the grid at most 16384×16384 cells");
        }

        return drawing;
    }

    private static void Paint(ImportContext file, byte[] cells, LogicDrawing drawing, LogicArea area)
    {
        var code = (byte)TypeOf(file, area.Type);
        var contains = Shape(file, area);
        var (originX, originY) = drawing.Origin is [var x0, var y0] ? (x0, y0) : (0, 0);
        for (var y = 0; y < drawing.Height; y++)
        {
            for (var x = 0; x < drawing.Width; x++)
            {
                if (contains(originX + x + 0.5f, originY + y + 0.5f))
                    cells[x + (long)y * drawing.Width] = code;
            }
        }
    }

    /// <summary>Whether the area holds a point of the drawing's plane, which a cell's centre must be to take it.</summary>
    private static Func<float, float, bool> Shape(ImportContext file, LogicArea area)
    {
        if (area.Rect is [var left, var bottom, var width, var height])
            return (x, y) => x >= left && x < left + width && y >= bottom && y < bottom + height;
        if (area.Circle is [var centreX, var centreY, var radius])
            return (x, y) => (x - centreX) * (x - centreX) + (y - centreY) * (y - centreY) <= radius * radius;
        if (area.Box is [var boxX, var boxY, var across, var along, var heading])
        {
            var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180);
            return (x, y) =>
                MathF.Abs((x - boxX) * cos - (y - boxY) * sin) <= across / 2 &&
                MathF.Abs((x - boxX) * sin + (y - boxY) * cos) <= along / 2;
        }

        throw file.Error($"an area of \"{area.Type}\" needs \"rect\": [x, y, width, height], \"circle\": [x, y, radius] " +
            "or \"box\": [x, y, width, depth, heading]");
    }

    private static GridCellType TypeOf(ImportContext file, string name) =>
        Enum.TryParse<GridCellType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type)
            ? type
            : throw file.Error(
                $"\"{name}\" is no cell type; the types are {string.Join(", ", Enum.GetNames<GridCellType>())}");

    private sealed class LogicDrawing
    {
        public int Width { get; init; }

        public int Height { get; init; }

        public string Fill { get; init; } = nameof(GridCellType.Way);

        /// <summary>Where cell (0, 0) begins in the plane that the areas are drawn in.</summary>
        public float[]? Origin { get; init; }

        public LogicArea[] Areas { get; init; } = [];
    }

    private sealed class LogicArea
    {
        public string Type { get; init; } = "";

        public float[]? Rect { get; init; }

        public float[]? Circle { get; init; }

        /// <summary>Centre, width along its own x, depth along its own z, and its heading in degrees.</summary>
        public float[]? Box { get; init; }
    }
}

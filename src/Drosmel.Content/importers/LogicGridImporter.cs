using System.Text.Json;
using System.Text.Json.Serialization;

namespace Drosmel.Content;

/// <summary>
/// Bakes a scene's logic grid from a drawing of areas (rectangles and circles of cell types, later ones on top) into
/// the map text that scripts hand to <see cref="GridFindWay.LoadData"/>, kept as a text asset under the same name.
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
        foreach (var (x, y) in Cells(file, area))
        {
            if (x >= 0 && y >= 0 && x < drawing.Width && y < drawing.Height)
                cells[x + (long)y * drawing.Width] = code;
        }
    }

    private static IEnumerable<(int X, int Y)> Cells(ImportContext file, LogicArea area)
    {
        if (area.Rect is [var left, var bottom, var width, var height])
        {
            for (var y = (int)bottom; y < bottom + height; y++)
            {
                for (var x = (int)left; x < left + width; x++)
                    yield return (x, y);
            }
        }
        else if (area.Circle is [var centreX, var centreY, var radius])
        {
            for (var y = (int)Math.Floor(centreY - radius); y <= centreY + radius; y++)
            {
                for (var x = (int)Math.Floor(centreX - radius); x <= centreX + radius; x++)
                {
                    if ((x + 0.5f - centreX) * (x + 0.5f - centreX) + (y + 0.5f - centreY) * (y + 0.5f - centreY) <=
                        radius * radius)
                        yield return (x, y);
                }
            }
        }
        else
        {
            throw file.Error($"an area of \"{area.Type}\" needs \"rect\": [x, y, width, height] or \"circle\": [x, y, radius]");
        }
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

        public LogicArea[] Areas { get; init; } = [];
    }

    private sealed class LogicArea
    {
        public string Type { get; init; } = "";

        public float[]? Rect { get; init; }

        public float[]? Circle { get; init; }
    }
}

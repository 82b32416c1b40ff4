/*
 * Translates the short "rect" form into the fields of a RectTransform. Read settles the anchors
 * first, because the defaults for pivot and size and the meaning of a margin depend on them, then
 * works out position and size, and finally adds only the fields that the given keys affect.
 * SourceCompiler uses the resulting record as the object's transform.
 */
namespace Engine;

/// <summary>An object's "rect": a rect transform as a person thinks of it, by named anchors and margins.</summary>
internal static class RectForm
{
    /// <summary>
    /// Any key looked up in Read must be listed here too, or it is rejected before it is used.
    /// </summary>
    private static readonly string[] Keys = ["anchor", "pivot", "position", "size", "width", "height", "margin"];

    // The minimum and the maximum anchor. The pivot lies midway between them.
    private static readonly Dictionary<string, Vector4> Anchors = new()
    {
        ["TopLeft"] = new(0, 1, 0, 1),
        ["Top"] = new(0.5f, 1, 0.5f, 1),
        ["TopRight"] = new(1, 1, 1, 1),
        ["Left"] = new(0, 0.5f, 0, 0.5f),
        ["Center"] = new(0.5f, 0.5f, 0.5f, 0.5f),
        ["Right"] = new(1, 0.5f, 1, 0.5f),
        ["BottomLeft"] = new(0, 0, 0, 0),
        ["Bottom"] = new(0.5f, 0, 0.5f, 0),
        ["BottomRight"] = new(1, 0, 1, 0),
        ["Fill"] = new(0, 0, 1, 1),
        ["TopEdge"] = new(0, 1, 1, 1),
        ["Row"] = new(0, 0.5f, 1, 0.5f),
        ["BottomEdge"] = new(0, 0, 1, 0),
        ["LeftEdge"] = new(0, 0, 0, 1),
        ["Column"] = new(0.5f, 0, 0.5f, 1),
        ["RightEdge"] = new(1, 0, 1, 1),
    };

    /// <summary>Lists only the fields that the keys bear on, so that a nested template keeps its others.</summary>
    public static RecordData Read(SourceNode node, ValueCompiler values)
    {
        values.RejectUnknownKeys(node, "a rect", Keys);
        var anchors = node["anchor"] is { } anchor ? ReadAnchors(anchor, values) : Anchors["Center"];
        var (min, max) = (new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W));
        // Holds 1 for each axis on which the anchors lie apart and 0 for the others, so that
        // multiplying by it limits a sum to the stretched axes. "TopEdge" gives (1, 0).
        var stretched = new Vector2(min.X != max.X ? 1 : 0, min.Y != max.Y ? 1 : 0);

        // "TopEdge", for example, gets the pivot (0.5, 1), midway between its anchors.
        var pivot = Optional(node["pivot"], (min + max) / 2, values);
        var position = Optional(node["position"], Vector2.Zero, values);
        // On a stretched axis the size is added to the distance between the anchors, so it starts
        // at 0, which fills that distance exactly. Other axes start at the default side.
        var size = Optional(node["size"], (Vector2.One - stretched) * RectTransform.DefaultSide, values);
        // Width and height each replace one axis of "size", so they win if both are given.
        size = new(Optional(node["width"], size.X, values), Optional(node["height"], size.Y, values));
        if (node["margin"] is { } margin)
        {
            // Without an "anchor" key the anchors are those of "Center", which do not stretch. A
            // margin that gets past this check therefore implies that key, and so it need not be
            // listed as a cause for the position below.
            if (stretched == Vector2.Zero)
                throw margin.Error("a margin needs an anchor that stretches, such as \"Fill\"");
            var (low, high) = ReadMargins(margin, values);
            size -= (low + high) * stretched;
            // With "Fill", a left margin of 10 and a right one of 30, the width changes by -40,
            // and x moves by 10 - 40 * 0.5 = -10 for a centred pivot. Both are added to any size
            // and position given. The pivot must be final by this point.
            position += (low - (low + high) * pivot) * stretched;
        }

        var record = new RecordData(TypeModel.Of(typeof(RectTransform)));
        Add("anchorMin", min, "anchor");
        Add("anchorMax", max, "anchor");
        // An anchor also brings its pivot and position, even if those keys are absent, because
        // values kept from a template would be relative to the old anchors.
        Add("pivot", pivot, "anchor", "pivot");
        Add("anchoredPosition", position, "anchor", "position");
        // An anchor that does not stretch leaves the size out, so a template keeps its own. One
        // size key writes both axes: a width of 50 alone comes with the default height.
        if (stretched != Vector2.Zero || (node["size"] ?? node["width"] ?? node["height"]) != null)
            record.Fields.Add((record.Model.FindField("sizeDelta")!, size));
        return record;

        void Add(string field, Vector2 value, params string[] causes)
        {
            if (causes.Any(key => node[key] != null))
                record.Fields.Add((record.Model.FindField(field)!, value));
        }
    }

    private static T Optional<T>(SourceNode? node, T fallback, ValueCompiler values) =>
        node != null ? values.Read<T>(node) : fallback;

    private static Vector4 ReadAnchors(SourceNode node, ValueCompiler values)
    {
        // Anything but text is read as four numbers: minimum x and y, then maximum x and y.
        if (!node.IsText)
            return values.Read<Vector4>(node);
        return Anchors.TryGetValue(node.Text, out var anchors)
            ? anchors
            : throw node.Error($"there is no anchor \"{node.Text}\"{Suggestion.For(node.Text, Anchors.Keys)}");
    }

    /// <summary>
    /// The list runs left, right, top, bottom, but the corners pair up differently, as y grows
    /// upwards: [1, 2, 3, 4] gives low (1, 4) and high (2, 3).
    /// </summary>
    private static (Vector2 Low, Vector2 High) ReadMargins(SourceNode node, ValueCompiler values) =>
        (node.IsList ? values.Read<float[]>(node) : [values.Read<float>(node)]) switch
        {
            [var all] => (new(all, all), new(all, all)),
            [var left, var right, var top, var bottom] => (new(left, bottom), new(right, top)),
            _ => throw node.Expected("a number or [left, right, top, bottom]"),
        };
}

/*
 * Lets a value be written more briefly than as an object with every field. TryRead tests the
 * wanted type and the node's form, and returns null if no short form applies, so that the caller
 * reads the node in the ordinary way. The results are either finished values, such as a Color or
 * an AnimationCurve, or a RecordData still to be built. The parts of a value go back through the
 * ValueCompiler. ReadLayer also serves SourceCompiler, for an object's own layer.
 */
namespace Engine;

/// <summary>The short ways to write values such as colours, rotations, layers, curves and listeners.</summary>
internal static class CompactForms
{
    /// <summary>Null where the node is to be read in the ordinary way.</summary>
    public static object? TryRead(SourceNode node, Type type, ValueCompiler values)
    {
        // Anything but an object is taken as a colour here, so a wrong form such as a bare number
        // gets the error that lists the colour forms. Color32 takes only text this way.
        if (type == typeof(Color) && !node.IsObject)
            return ReadColor(node, values);
        if (type == typeof(Color32) && node.IsText)
            return (Color32)ReadColor(node, values);
        // Three numbers are Euler angles. A list of four is not caught here and is read as the
        // quaternion's own components.
        if (type == typeof(Quaternion) && node.IsList && node.Items.Count == 3)
            return Quaternion.Euler(values.Read<Vector3>(node));
        // The "is var" part is true for any number and only gives the result a name.
        if (type == typeof(RectOffset) && node.IsNumber && values.Read<int>(node) is var side)
            return new RectOffset(side, side, side, side);
        if (type == typeof(LayerMask))
            return ReadMask(node, values);
        if (type == typeof(Keyframe) && node.IsList)
            return values.ReadInOrder(node, TypeModel.Of(type), required: 2);
        if (type == typeof(MaterialPropertyBlock))
            return MaterialForms.ReadProperties(node, values);
        if (type == typeof(KeywordSet))
            return MaterialForms.ReadKeywords(node);
        // IsSubclassOf is false for WidgetEventBase itself, so only types derived from it take a
        // bare list.
        if (type.IsSubclassOf(typeof(UI.WidgetEventBase)) && node.IsList)
            return ReadCalls(node, TypeModel.Of(type), values);
        if (type == typeof(AnimationCurve))
            return ReadCurve(node, values);
        return type == typeof(Gradient) ? ReadGradient(node, values) : null;
    }

    public static int ReadLayer(SourceNode node, ValueCompiler values)
    {
        var layer = node.IsText ? Layers.NameToLayer(node.Text) : values.Read<int>(node);
        // A name and a number pass the same range check. A number that fails is told the range,
        // while a name that fails gets a suggestion from the known layer names.
        if (layer is >= 0 and < Layers.Count)
            return layer;
        if (!node.IsText)
            throw node.Expected($"a layer's name or a number from 0 to {Layers.Count - 1}");
        var names = Enumerable.Range(0, Layers.Count).Select(Layers.LayerToName);
        throw node.Error($"there is no layer \"{node.Text}\"{Suggestion.For(node.Text, names)}");
    }

    private static Color ReadColor(SourceNode node, ValueCompiler values)
    {
        if (node.IsText && HtmlColor.TryParse(node.Text, out var color))
            return color;
        // A node that is no list becomes an empty array, so text that is no colour ends in the
        // same error as a list of the wrong length.
        return (node.IsList ? values.Read<float[]>(node) : []) switch
        {
            [var r, var g, var b] => new Color(r, g, b),
            [var r, var g, var b, var a] => new Color(r, g, b, a),
            _ => throw node.Expected("a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]"),
        };
    }

    private static LayerMask ReadMask(SourceNode node, ValueCompiler values)
    {
        // A bare number is the mask's bits, but a number in a list is a layer: 5 selects layers 0
        // and 2, while [5] selects layer 5, which is bit value 32.
        if (node.IsNumber)
            return values.Read<int>(node);
        if (node.IsText && node.Text == nameof(LayerMask.Everything))
            return LayerMask.Everything;
        // A single name is treated as a list of one. An empty list gives 0, which selects no
        // layer.
        return (node.IsList ? node.Items : [node]).Aggregate(0, (mask, item) => mask | (1 << ReadLayer(item, values)));
    }

    private static RecordData ReadCalls(SourceNode node, TypeModel widgetEvent, ValueCompiler values)
    {
        // The event type must have exactly one field, or Single throws. The list becomes that
        // field's value.
        var calls = widgetEvent.Fields.Single();
        return new RecordData(widgetEvent) { Fields = { (calls, values.Read(node, calls.Model)) } };
    }

    private static AnimationCurve ReadCurve(SourceNode node, ValueCompiler values)
    {
        if (node.IsList)
            return new AnimationCurve(values.Read<Keyframe[]>(node));

        // Assigning the keys sorts them.
        var curve = ReadLongForm<AnimationCurve>(node, values);
        curve.Keys = curve.Keys;
        return curve;
    }

    private static Gradient ReadGradient(SourceNode node, ValueCompiler values)
    {
        if (!node.IsList)
        {
            // Setting the gradient's own keys again passes them through SetKeys, which reading the
            // fields alone does not do.
            var gradient = ReadLongForm<Gradient>(node, values);
            gradient.SetKeys(gradient.ColorKeys, gradient.AlphaKeys);
            return gradient;
        }

        var colors = values.Read<Color[]>(node);
        // Spreads the colours evenly from 0 to 1: three colours give a step of 0.5 and stand at 0,
        // 0.5 and 1. The lower bound of 1 is for a single colour, whose time would otherwise be
        // zero times infinity, which is not a number.
        var step = 1f / Math.Max(1, colors.Length - 1);
        return new Gradient
        {
            ColorKeys = colors.Select((color, i) => new GradientColorKey(color, i * step)).ToArray(),
            AlphaKeys = colors.Select((color, i) => new GradientAlphaKey(color.A, i * step)).ToArray(),
        };
    }

    /// <summary>
    /// Builds the object at once, unlike a plain record, because the callers go on to work with its
    /// keys.
    /// </summary>
    private static T ReadLongForm<T>(SourceNode node, ValueCompiler values) =>
        (T)values.ReadFields(node.Members, TypeModel.Of(typeof(T))).Build();
}

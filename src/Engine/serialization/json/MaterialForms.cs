/*
 * Reads a material's keywords and properties from their short forms into records. ReadProperties
 * turns each member of the map into one PropertyValue record, whose kind ReadProperty infers from
 * the way the value is written. CompactForms.TryRead calls both readers when it meets a KeywordSet
 * or a MaterialPropertyBlock. Textures stay unloaded dependencies, so no asset is needed to
 * compile a material.
 */
using System.Globalization;

namespace Engine;

/// <summary>How a person writes a material: properties as a map from name to value, and keywords as a list.</summary>
internal static class MaterialForms
{
    /// <summary>Whether values of this type are parts of a material, which are never null.</summary>
    public static bool Covers(Type type) => type == typeof(KeywordSet) || type == typeof(MaterialPropertyBlock);

    /// <summary>
    /// Keywords keep their order in the list, and duplicates are not removed.
    /// </summary>
    public static RecordData ReadKeywords(SourceNode node) =>
        Record<KeywordSet>(("names", node.Items.ConvertAll(item => item.Text)));

    public static RecordData ReadProperties(SourceNode node, ValueCompiler values) =>
        Record<MaterialPropertyBlock>(("values", node.Members.ConvertAll(member => ReadProperty(member, values))));

    private static RecordData ReadProperty(SourceNode node, ValueCompiler values)
    {
        // Text is a colour if it starts with "#" and a texture's path otherwise. The texture's
        // record is put together by hand, because it holds a dependency in place of a live
        // Texture.
        if (node.IsText && !node.Text.StartsWith('#'))
        {
            var texture = ValueCompiler.ReadDependency(node, typeof(Texture));
            return Record<PropertyValue>(("name", node.Key), ("kind", PropertyKind.Texture), ("texture", texture));
        }

        // A null node matches no branch below and raises no error, so the property is kept with
        // its name but no assigned value.
        var value = new PropertyValue { Name = node.Key };
        // The order decides the kind. A number that parses as an int is Int, so 2 is Int but 2.5
        // is Float, with 2 as its whole part; one too large for an int becomes Float as well. A
        // list of up to four numbers is Vectors, and a longer one is Floats.
        if (node.IsText && values.Read<Color>(node) is var color)
            value.Assign(PropertyKind.Color, [color.R, color.G, color.B, color.A]);
        else if (node.IsNumber && int.TryParse(node.Digits, CultureInfo.InvariantCulture, out var whole))
            value.Assign(PropertyKind.Int, [whole], whole);
        else if (node.IsNumber && values.Read<float>(node) is var number)
            value.Assign(PropertyKind.Float, [number], (int)number);
        else if (node.IsList)
            AssignList(value, values.Read<float[]>(node));
        else if (!node.IsNull)
            throw node.Expected("a number, a list of numbers, a colour as \"#rrggbb\" or a texture's content path");
        return RecordData.Of(value);
    }

    // Three numbers may be a colour, which is then opaque.
    private static void AssignList(PropertyValue value, float[] numbers) => value.Assign(
        numbers.Length <= 4 ? PropertyKind.Vectors : PropertyKind.Floats,
        numbers.Length == 3 ? [.. numbers, 1] : numbers);

    private static RecordData Record<T>(params (string Name, object Value)[] fields)
    {
        var record = new RecordData(TypeModel.Of(typeof(T)));
        // Each name must be a field of T, since the lookup's result is used without a check.
        // Renaming such a field means changing the strings passed in here.
        foreach (var (name, value) in fields)
            record.Fields.Add((record.Model.FindField(name)!, value));
        return record;
    }
}

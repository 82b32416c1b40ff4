/*
 * Turns a Document into a byte array for DocumentReader's format. Write sends either one asset or
 * an object hierarchy into the in-memory body, and WriteFields and WriteValue call each other to
 * descend through nested records and lists. On the way, WriteString fills the string table and
 * Mention fills the two dependency lists, so those lists are complete only after Write returns.
 * The header and table are put together last, because their contents are known only once the body
 * is done. Body, table and lists build up in the instance, so each document needs its own writer.
 */
using System.Collections;

namespace Engine;

/// <summary>Writes the binary form: a header, a table of every string, then the body, which indexes it.</summary>
/// <param name="describe">Gives the stand-in for a live engine object met in a field.</param>
internal sealed class DocumentWriter(string path, Func<EngineObject, object>? describe = null)
{
    private readonly BinaryWriter body = new(new MemoryStream());
    /// <summary>
    /// Keeps insertion order, so a string's position among the keys is the index that the body
    /// stores for it.
    /// </summary>
    private readonly OrderedDictionary<string, int> strings = [];
    /// <summary>
    /// Keyed by reference and type together: one asset wanted as two types is listed twice, but
    /// wanted twice as the same type only once.
    /// </summary>
    private readonly HashSet<(AssetReference, Type)> mentioned = [];
    /// <summary>
    /// Counts the WriteValue calls now open, so that a record that contains itself ends in a
    /// ContentException and not in a stack overflow.
    /// </summary>
    private int depth;

    public List<AssetDependency> Dependencies { get; } = [];

    public List<AssetDependency> NamedShaders { get; } = [];

    public byte[] Write(Document document)
    {
        if (document.Asset is { } asset)
        {
            WriteString(asset.Model.Type.FullName);
            WriteFields(asset);
        }
        else
        {
            WriteHierarchy(document.Objects);
        }

        // The body must be finished by now, since every WriteString in it may still have added to
        // the table whose count and contents go out here.
        using var output = new MemoryStream();
        using var head = new BinaryWriter(output);
        head.Write(DocumentReader.Magic);
        head.Write(DocumentReader.Version);
        head.Write((byte)document.Kind);
        head.Write7BitEncodedInt(strings.Count);
        foreach (var text in strings.Keys)
            head.Write(text);
        ((MemoryStream)body.BaseStream).WriteTo(output);
        return output.ToArray();
    }

    // All objects come before any fields, so that a reader has made the target of every reference that it meets.
    private void WriteHierarchy(List<ObjectData> objects)
    {
        body.Write7BitEncodedInt(objects.Count);
        foreach (var data in objects)
        {
            // Parents are shifted by one so that the -1 of a top-level object becomes 0, which
            // takes one byte; a negative number would take five.
            body.Write7BitEncodedInt(data.Parent + 1);
            WriteString(data.Template is { } template ? Mention(template) : null);
            body.Write7BitEncodedInt(data.Components.Count);
            // Only the type names go here. The fields follow after the last object, in this same
            // order of objects and components, which is what pairs them up again.
            foreach (var component in data.Components)
                WriteString(component.Model.Type.FullName);

            var settings = RecordData.Of(data.Settings);
            // A setting left null is omitted, so that a reader can tell "not given" from a given
            // value.
            settings.Fields.RemoveAll(setting => setting.Value == null);
            WriteFields(settings);
        }
        foreach (var component in objects.SelectMany(data => data.Components))
            WriteFields(component);
    }

    /// <summary>
    /// Fields are stored by name and not by position, so a type may gain, lose or reorder fields
    /// and still read older data.
    /// </summary>
    private void WriteFields(RecordData record)
    {
        body.Write7BitEncodedInt(record.Fields.Count);
        foreach (var (field, value) in record.Fields)
        {
            WriteString(field.Name);
            WriteValue(value, field.Model);
        }
    }

    private void WriteValue(object? value, TypeModel declared)
    {
        // The matching decrement is at the end of the method. An exception skips it, which leaves
        // the count too high, but the writer is of no use by then.
        if (++depth > Document.MaxDepth)
            throw new ContentException($"{path}: {declared.Type.Name} nests too deeply; does it contain itself?");
        // A live engine object is replaced by what describe returns, and the switch then handles
        // that as an ordinary value. The type pattern has already excluded a null reference, so
        // the comparison with null matters only through an overloaded operator. A writer made
        // without describe must not meet a live engine object.
        if (value is EngineObject target)
            value = target == null ? null : describe!(target);

        // The order of cases matters. Booleans and strings are IConvertible too, so they must be
        // caught before the number case; whatever no case claims is written as a record.
        switch (value)
        {
            case null:
                WriteTag(ValueTag.Null);
                break;
            case bool flag:
                WriteTag(flag ? ValueTag.True : ValueTag.False);
                break;
            case string text:
                WriteTag(ValueTag.Text);
                WriteString(text);
                break;
            case AssetDependency dependency:
                WriteTag(ValueTag.Asset);
                WriteString(Mention(dependency));
                break;
            case LocalReference local:
                WriteLocal(local);
                break;
            case IList items when declared.Element is { } element:
                WriteSequence(items, element);
                break;
            case IConvertible number when declared.Kind is ValueKind.Number or ValueKind.Enum:
                WriteNumber(number);
                break;
            default:
                var record = value as RecordData ?? RecordData.Of(value);
                WriteTag(ValueTag.Record);
                // The type name is stored only where the value's type differs from the declared
                // one. A field declared as a base class and holding a derived object gets the
                // derived name; otherwise the name is empty.
                WriteString(record.Model.Type == declared.Type ? null : record.Model.Type.FullName);
                WriteFields(record);
                break;
        }
        depth--;
    }

    private void WriteNumber(IConvertible number)
    {
        // Floats and doubles keep their exact bits in 4 or 8 bytes. Other numbers, enums included,
        // go through Numbers.BitsOf as integers.
        if (number is float single)
        {
            WriteTag(ValueTag.Single);
            body.Write(single);
        }
        else if (number is double precise)
        {
            WriteTag(ValueTag.Double);
            body.Write(precise);
        }
        else
        {
            var bits = Numbers.BitsOf(number);
            WriteTag(ValueTag.Integer);
            // Zigzag moves the sign to the lowest bit, so that small negative numbers stay short:
            // 0, -1, 1, -2 become 0, 1, 2, 3. Without it, -1 would take ten bytes.
            body.Write7BitEncodedInt64((bits << 1) ^ (bits >> 63));
        }
    }

    private void WriteSequence(IList items, TypeModel element)
    {
        // Items with a packed layout go out as one run of raw bytes. The signature goes with them,
        // so that a reader whose layout has changed since can still take the bytes apart.
        if (element.Layout is { } layout)
        {
            var bytes = element.Sequences.BytesOf(items);
            WriteTag(ValueTag.Block);
            WriteString(layout.Signature);
            body.Write7BitEncodedInt(bytes.Length);
            body.Write(bytes);
            return;
        }
        WriteTag(ValueTag.List);
        body.Write7BitEncodedInt(items.Count);
        foreach (var item in items)
            WriteValue(item, element);
    }

    private void WriteLocal(LocalReference local)
    {
        WriteTag(ValueTag.Local);
        // The index is written without the shift that parents get, so it must not be negative.
        body.Write7BitEncodedInt(local.Object);
        WriteString(local.Path);
        WriteString(local.Component?.FullName);
        body.Write7BitEncodedInt(local.Ordinal);
    }

    /// <summary>
    /// Returns the text that the body stores, and records the dependency as a side effect.
    /// References that ShaderLibrary takes for a shader's name go to NamedShaders, the others to
    /// Dependencies.
    /// </summary>
    private string Mention(AssetDependency dependency)
    {
        var isContent = !ShaderLibrary.IsName(dependency.Reference, dependency.Type);
        if (mentioned.Add((dependency.Reference, dependency.Type)))
            (isContent ? Dependencies : NamedShaders).Add(dependency);
        return dependency.Reference.ToString();
    }

    private void WriteTag(ValueTag tag) => body.Write((byte)tag);

    private void WriteString(string? text)
    {
        text ??= "";
        // The count is read before the insertion, so a new string gets the next free index, and a
        // known one keeps its own: "a", "b", "a" are written as 0, 1, 0. Null is stored as the
        // empty string, so a reader can't tell the two apart.
        strings.TryAdd(text, strings.Count);
        body.Write7BitEncodedInt(strings[text]);
    }
}

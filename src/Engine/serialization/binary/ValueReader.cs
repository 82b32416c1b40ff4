/*
 * Reads the values that DocumentWriter stores and puts them into live objects. ReadFields looks up
 * each stored name in the target's model and calls ReadValue, which picks a method by tag; records
 * lead back to ReadFields, so the two recurse together. The data has no general way to skip a
 * value, so even an unwanted one is read to its end to leave the reader at the next. The loader
 * creates records and resolves references to objects and assets.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Fills live objects from stored fields. A stored field that its type has lost, or that no longer fits, is passed
/// over, and a field that was not stored keeps its initial value.
/// </summary>
internal sealed class ValueReader(DocumentReader reader, AssetLoader loader)
{
    /// <summary>
    /// Marks a value that was read but can't be used. It is a separate object, compared by
    /// identity, because null is itself a valid value for some fields.
    /// </summary>
    private static readonly object Unfit = new();
    /// <summary>
    /// The model passed when a value is read only to get past it.
    /// </summary>
    private static readonly TypeModel Unwanted = TypeModel.Of(typeof(object));

    private int depth;

    /// <summary>
    /// With a null target, the names and values are read and dropped. A struct arrives boxed and is
    /// filled inside its box, so the caller must store that box back where it came from.
    /// </summary>
    public void ReadFields(object? target, TypeModel model)
    {
        for (var count = reader.ReadCount(); count > 0; count--)
        {
            var name = reader.ReadName();
            if (target == null || model.FindField(name) is not { } field)
            {
                ReadValue(Unwanted, null);
                continue;
            }
            // Only a record can be filled in place, so only then is the present value fetched.
            var initial = field.Model.Kind == ValueKind.Record ? field.Info.GetValue(target) : null;
            if (ReadValue(field.Model, initial) is var value && value != Unfit)
                field.Info.SetValue(target, value);
        }
        // Nested records are filled within the loop above, so they register before the object that
        // holds them. Structs are left out, because the box filled here is not the copy that ends
        // up in the field.
        if (target is IAfterLoad listener && !model.Type.IsValueType)
            loader.NotifyWhenFilled(listener);
    }

    /// <summary>
    /// Returns the value, null where the model allows it, or Unfit. Damaged data throws, whereas a
    /// value of the wrong kind is merely passed over.
    /// </summary>
    private object? ReadValue(TypeModel model, object? initial)
    {
        if (++depth > Document.MaxDepth)
            throw reader.Damaged("values nest too deeply");
        var tag = (ValueTag)reader.ReadByte();
        // Each arm consumes the value's bytes before or regardless of the check for fit. To test
        // the model first and return early would leave the reader in the middle of a value, and
        // the next byte would be taken for a tag.
        var value = tag switch
        {
            ValueTag.Null => model.AllowsNull ? null : Unfit,
            ValueTag.False or ValueTag.True => model.Kind == ValueKind.Boolean ? tag == ValueTag.True : Unfit,
            ValueTag.Integer => Numbers.Convert(reader.ReadInteger(), model) ?? Unfit,
            ValueTag.Single => Numbers.Convert(BitConverter.ToSingle(reader.ReadBytes(4)), model) ?? Unfit,
            ValueTag.Double => Numbers.Convert(BitConverter.ToDouble(reader.ReadBytes(8)), model) ?? Unfit,
            ValueTag.Text => reader.ReadString() is var text && model.Kind == ValueKind.Text ? text : Unfit,
            ValueTag.List => ReadList(model),
            ValueTag.Block => ReadBlock(model),
            ValueTag.Record => ReadRecord(model, initial),
            ValueTag.Local => ReadLocal(model),
            ValueTag.Asset => ReadAsset(model),
            _ => throw reader.Damaged("a value's tag is unknown"),
        };
        depth--;
        return value;
    }

    private object ReadList(TypeModel model)
    {
        // Gathered first: were the count trusted, each of many nested lists could claim the rest of the file.
        var values = new List<object?>();
        // Without an element type the items are still read, as unwanted values, and the whole list
        // is then reported as unfit.
        for (var count = reader.ReadCount(); count > 0; count--)
            values.Add(ReadValue(model.Element ?? Unwanted, null));
        if (model.Element is not { } element)
            return Unfit;

        var items = element.Sequences.Create(model.Type.IsArray, values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            // An unfit item leaves its slot as Create made it, so the items after it keep their
            // positions.
            if (values[i] != Unfit)
                items[i] = values[i];
        }
        return items;
    }

    private object ReadBlock(TypeModel model)
    {
        var signature = reader.ReadName();
        var bytes = reader.ReadBytes(reader.ReadCount());
        // The signature and bytes are already consumed here, so giving up leaves the reader at the
        // next value.
        if (model.Element is not { } element || !element.Type.IsValueType)
            return Unfit;

        // The stored layout may differ from the present one if the item type has changed, and is
        // then rebuilt from its signature. The bytes must make whole items: 24 bytes at 12 each
        // give two, but 25 count as damage.
        var stored = signature == element.Layout?.Signature ? element.Layout : PackedLayout.TryParse(signature);
        if (stored == null || bytes.Length % stored.Size != 0)
            throw reader.Damaged("an array does not match its layout");
        var items = element.Sequences.Create(model.Type.IsArray, bytes.Length / stored.Size);
        // With equal layouts the bytes go straight into the items' own storage. Otherwise each
        // number is matched to its field by name.
        if (stored == element.Layout)
            bytes.CopyTo(element.Sequences.BytesOf(items));
        else
            ConvertItems(bytes, stored, items, element);
        return items;
    }

    private static void ConvertItems(ReadOnlySpan<byte> bytes, PackedLayout stored, IList items, TypeModel element)
    {
        // The first part of each path is dropped and the rest names the fields to step through:
        // "a.b.c" leaves b and c, while a path without a dot leaves nothing, so the number is the
        // item itself.
        var numbers = stored.Numbers.ConvertAll(number => (Names: number.Path.Split('.')[1..], number.Code));
        for (var i = 0; i < items.Count; i++)
        {
            // Starts from the item as created, so fields that the stored layout lacks keep their
            // values. A struct comes out as a boxed copy, hence the assignment back at the end of
            // the loop.
            var item = items[i];
            foreach (var (names, code) in numbers)
            {
                item = WithNumber(item, element, names, Numbers.Read(bytes, code));
                // Moves on by the stored number's size even if no field took the number; otherwise
                // all later numbers would be read from the wrong place.
                bytes = bytes[PackedLayout.SizeOf(code)..];
            }
            items[i] = item;
        }
    }

    /// <summary>
    /// Follows the names down through nested structs and returns the updated value. Each level must
    /// store its result back, because reflection hands out structs as boxed copies. If a name no
    /// longer exists or the number does not convert, the old value is returned unchanged.
    /// </summary>
    private static object? WithNumber(object? value, TypeModel model, ReadOnlySpan<string> names, IConvertible number)
    {
        if (names.IsEmpty)
            return Numbers.Convert(number, model) ?? value;
        if (model.Kind == ValueKind.Record && model.Type.IsValueType && model.FindField(names[0]) is { } field)
        {
            value ??= model.Create();
            field.Info.SetValue(value, WithNumber(field.Info.GetValue(value), field.Model, names[1..], number));
        }
        return value;
    }

    private object ReadRecord(TypeModel declared, object? initial)
    {
        var typeName = reader.ReadName();
        if (declared.Kind is not (ValueKind.Record or ValueKind.Reference))
        {
            // Reads past the fields, since the declared type can't take a record.
            ReadFields(null, Unwanted);
            return Unfit;
        }

        // Filling the field's initial value keeps whatever its initializer set and the file does not mention.
        var model = typeName == "" ? declared : reader.FindType(typeName, declared.Type);
        // The initial value is reused only if its type is exactly the stored one; a base or
        // derived instance is replaced by a new object. An engine object is not filled in place,
        // because the field merely refers to it.
        var record = initial?.GetType() == model.Type && initial is not EngineObject ? initial : loader.Create(model);
        ReadFields(record, model);
        return record;
    }

    private object? ReadLocal(TypeModel model)
    {
        // The order must match DocumentWriter.WriteLocal: object, path, component type, ordinal.
        // All four are read before the check for fit, but the type name is looked up only if the
        // field can hold the result.
        var (index, path) = (reader.ReadIndex(int.MaxValue), reader.ReadName());
        var (typeName, ordinal) = (reader.ReadName(), reader.ReadIndex(int.MaxValue));
        if (!model.CanHoldEngineObject)
            return Unfit;
        var component = typeName == "" ? null : reader.FindType(typeName, typeof(Component)).Type;
        return loader.FindLocal(new LocalReference(index, path, component, ordinal), model.Type);
    }

    private object? ReadAsset(TypeModel model)
    {
        var text = reader.ReadName();
        return model.CanHoldEngineObject ? loader.FindAsset(AssetReference.Parse(text), model.Type) : Unfit;
    }
}

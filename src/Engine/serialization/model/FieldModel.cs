using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>One serialized field, under the name that it has in JSON and in the binary form.</summary>
internal sealed class FieldModel(FieldInfo info, TypeModel model)
{
    public FieldInfo Info { get; } = info;

    public TypeModel Model { get; } = model;

    public string Name { get; } = NameOf(info);

    private static string NameOf(FieldInfo info)
    {
        // A property marked [field: Serialized] is stored in a field called "<Name>k__BackingField".
        var name = info.Name[0] == '<' ? info.Name[1..info.Name.IndexOf('>')] : info.Name;
        return JsonNamingPolicy.CamelCase.ConvertName(name);
    }
}

using Drosmel;

/// <summary>Gives one renderer one of several authored sets of materials, chosen by index or by name.</summary>
public sealed class MaterialSwitcher : Behaviour
{
    public Renderer? renderer;
    public MaterialRecord[] materials = [];

    public void Switch(int index)
    {
        if (index < 0 || index >= materials.Length)
            return;
        materials[index].Active(renderer);
    }

    /// <summary>The first set of that name; none of it, nothing changes.</summary>
    public void Switch(string name)
    {
        foreach (var record in materials)
        {
            if (string.Equals(record.name, name, StringComparison.Ordinal))
            {
                record.Active(renderer);
                return;
            }
        }
    }

    /// <summary>A named set of materials, one for each slot of the renderer.</summary>
    public struct MaterialRecord
    {
        public string name;
        public Material?[] materials;

        public readonly string Name => name;

        /// <summary>Through the framework's wrapper where the renderer has one, so its keyword bits still apply.</summary>
        public readonly void Active(Renderer? renderer)
        {
            if (renderer == null)
                return;
            if (renderer.GetComponent<DrosmelRenderer>() is var wrapper && wrapper != null)
                wrapper.Materials = materials;
            else
                renderer.SharedMaterials = materials ?? [];
        }
    }
}

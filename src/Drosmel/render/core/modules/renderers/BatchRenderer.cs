using Engine;

namespace Drosmel;

/// <summary>Draws its object with a copy of a template material that shows a texture of its own.</summary>
public sealed class BatchRenderer : Behaviour
{
    [Serialized] private Material? templateMaterial = null;
    [Serialized] private Texture? mainTexture = null;

    public Material? TemplateMaterial => templateMaterial;

    public Texture? MainTexture => mainTexture;

    /// <summary>Makes a new copy and gives it to the wrapper, or else to the renderer, of the object.</summary>
    public void Refresh()
    {
        if (templateMaterial == null || mainTexture == null)
            return;

        var material = new Material(templateMaterial)
        {
            Name = $"{templateMaterial.Name}:{mainTexture.Name}",
            MainTexture = mainTexture,
            HideFlags = HideFlags.Hidden | HideFlags.DontSave,
        };

        var wrapper = GetComponent<DrosmelRenderer>();
        if (wrapper != null)
        {
            wrapper.Materials = [material];
            return;
        }

        var renderer = GetComponent<Renderer>();
        if (renderer != null)
            renderer.SharedMaterial = material;
    }

    protected override void OnAwake() => Refresh();
}

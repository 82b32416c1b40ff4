using Vorn.Rendering.SRP;

namespace Drosmel.Content;

/// <summary>What a model's import file may say.</summary>
internal sealed class ModelOptions
{
    /// <summary>Gives each rigid mesh a mesh collider.</summary>
    public bool Colliders = false;

    /// <summary>The layer of every object in the model.</summary>
    public string Layer = "Default";

    /// <summary>Rendering layers added to every renderer's own; <c>Reflection</c> puts them in planar reflections.</summary>
    public RenderingLayerMask AddedRenderingLayers;

    public void Apply(GameObject model, ImportContext file)
    {
        var layer = Layers.NameToLayer(Layer);
        if (layer < 0)
            throw file.Error($"its import options name the layer \"{Layer}\"; add that to \"layers\" in game.json");

        foreach (var node in model.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            node.GameObject.Layer = layer;
            if (node.GetComponent<Renderer>() is var renderer && renderer != null)
                renderer.RenderingLayerMask |= (uint)AddedRenderingLayers;
            if (Colliders && node.GetComponent<MeshFilter>() is var filter && filter != null)
                node.GameObject.AddComponent<MeshCollider>().SharedMesh = filter.SharedMesh;
        }
    }
}

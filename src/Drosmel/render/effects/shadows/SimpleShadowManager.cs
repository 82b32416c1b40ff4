namespace Drosmel;

/// <summary>
/// Owns one merged blob-shadow mesh per shadow material, so that all blob shadows of a material cost one draw. The
/// meshes survive scene loads and live for the process; an empty one draws nothing.
/// </summary>
public sealed class SimpleShadowManager : Singleton<SimpleShadowManager>
{
    private readonly Dictionary<Material, SimpleShadowMesh> shadowMeshs = [];

    public ShadowID AddShadow(SimpleShadow shadow)
    {
        var material = shadow.ShadowMaterial!;
        if (!shadowMeshs.TryGetValue(material, out var shadowMesh) || shadowMesh == null)
        {
            var holder = new GameObject("ShadowMesh: " + material.Name, typeof(MeshFilter), typeof(MeshRenderer));
            EngineObject.KeepAcrossScenes(holder);
            shadowMesh = holder.AddComponent<SimpleShadowMesh>();
            shadowMesh.ShadowMaterial = material;
            shadowMeshs[material] = shadowMesh;
        }
        return new ShadowID(shadowMesh, shadowMesh.AddShadow(shadow));
    }

    public void RemoveShadow(ShadowID shadowID)
    {
        if (shadowID.IsValid)
            shadowID.ShadowMesh!.RemoveShadow(shadowID.Node!);
    }

    /// <summary>Where a shadow is registered: the merged mesh and the shadow's node in that mesh's list.</summary>
    public struct ShadowID(SimpleShadowMesh? shadowMesh, LinkedListNode<SimpleShadow>? node)
    {
        public SimpleShadowMesh? ShadowMesh = shadowMesh;
        public LinkedListNode<SimpleShadow>? Node = node;

        public readonly bool IsValid => ShadowMesh != null && Node is not null;

        public void Reset() => (ShadowMesh, Node) = (null, null);
    }
}

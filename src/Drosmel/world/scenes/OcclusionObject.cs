/// <summary>The materials that the scripts put on scene objects while they hide an actor.</summary>
public sealed class OcclusionObject : Behaviour
{
    public OcclusionItme[] items = [];

    public OcclusionItme[] Items => items;

    /// <summary>One scene object and the material it takes while it hides an actor.</summary>
    public struct OcclusionItme
    {
        public GameObject? renderer;
        public Material? occlusionMaterial;
    }
}

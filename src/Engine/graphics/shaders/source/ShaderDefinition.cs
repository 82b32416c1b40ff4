namespace Engine;

/// <summary>What a .shader or .compute file says. The passes of a compute shader are its kernels.</summary>
internal sealed class ShaderDefinition
{
    public string Name { get; set; } = "";

    public int Queue { get; set; } = RenderQueue.Geometry;

    /// <summary>The declared properties. A texture is entered without one; its stand-in is made only to draw.</summary>
    public MaterialPropertyBlock Defaults { get; } = new();

    /// <summary>The name of the default texture of each texture property.</summary>
    public Dictionary<int, string> DefaultTextures { get; } = [];

    public List<ShaderPass> Passes { get; } = [];

    public int IndexOf(string name)
    {
        for (var i = 0; i < Passes.Count; i++)
        {
            if (Passes[i].Name == name && name != "")
                return i;
        }
        return -1;
    }
}

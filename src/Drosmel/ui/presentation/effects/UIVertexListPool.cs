using Engine.UI;

namespace Drosmel;

/// <summary>The one vertex list that the mesh effects rewrite meshes in, so that a rebuild allocates none.</summary>
public static class UIVertexListPool
{
    private static List<UIVertex>? held;

    public static List<UIVertex> Get()
    {
        var list = held ?? [];
        held = null;
        return list;
    }

    /// <summary>Keeps the list when the slot is empty; its contents stay, as every user refills it.</summary>
    public static void Release(List<UIVertex> list) => held ??= list;
}

using Engine.UI;

namespace Drosmel;

/// <summary>Mirrors a graphic about the centre of its rectangle, across, upside down or both.</summary>
public sealed class UIFlippable : MeshEffect
{
    [Serialized] private bool horizontal;
    [Serialized] private bool veritical;

    /// <summary>Takes effect at the graphic's next rebuild.</summary>
    public bool Horizontal { get => horizontal; set => horizontal = value; }

    /// <inheritdoc cref="Horizontal"/>
    public bool Vertical { get => veritical; set => veritical = value; }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (Transform is not RectTransform rect)
            return;
        var centre = rect.Rect.Center;
        foreach (ref var vertex in mesh.Vertices)
        {
            if (horizontal)
                vertex.Position.X = 2 * centre.X - vertex.Position.X;
            if (veritical)
                vertex.Position.Y = 2 * centre.Y - vertex.Position.Y;
        }
    }
}

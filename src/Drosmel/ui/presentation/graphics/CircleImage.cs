using Engine.UI;

namespace Drosmel;

/// <summary>An image drawn as a disc, or as the share of one that the fill asks, out of a number of sectors.</summary>
public class CircleImage : Image
{
    [Serialized] private int segmentCount = 36;
    [Serialized] private int fillPercent = 100;

    public int SegmentCount { get => segmentCount; set => SetShape(ref segmentCount, value); }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var sprite = ShownSprite;
        var uv = sprite != null ? sprite.OuterUv : default;
        CircleFan.Build(mesh, this, segmentCount, fillPercent, uv.Center, CircleFan.PerUnit(uv.Size, RectTransform.Rect.Size));
    }
}

using Engine.UI;

namespace Drosmel;

/// <summary>A raw image drawn as a disc, or as the share of one that the fill asks, its texture spread over the rect.</summary>
public class CircleRawImage : RawImage
{
    [Serialized] private int segmentCount = 36;
    [Serialized] private int fillPercent = 100;

    public int SegmentCount { get => segmentCount; set => SetShape(ref segmentCount, value); }

    protected override void OnPopulateMesh(MeshBuilder mesh) => CircleFan.Build(mesh, this, segmentCount, fillPercent,
        new Vector2(0.5f, 0.5f), CircleFan.PerUnit(Vector2.One, RectTransform.Rect.Size));
}

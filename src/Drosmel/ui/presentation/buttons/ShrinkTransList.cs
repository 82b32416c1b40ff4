/// <summary>One entry of a menu row that expands and collapses: its box, the part that slides and its red dot.</summary>
public sealed class ShrinkTransList
{
    [Serialized] private GameObject? gameObj = default;
    [Serialized] private GameObject? move = default;
    [Serialized] private GameObject? redPoint = default;

    public GameObject? GetGameObj() => gameObj;

    public GameObject? GetMoveObj() => move;

    public GameObject? GetRedPointObj() => redPoint;
}

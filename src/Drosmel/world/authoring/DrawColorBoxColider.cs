/// <summary>An authoring marker that colours a box in the editor; in a running game it removes itself at once.</summary>
public sealed class DrawColorBoxColider : Behaviour
{
    public int _layer;
    public Color Color = Color.Black;

    protected override void OnAwake() => Destroy(this);
}

/// <summary>Tells the scripts of every 2D collider that begins to touch a 2D trigger on this object, or this one's trigger.</summary>
public sealed class ListenTrigger : Behaviour
{
    public delegate void TriggerEnterDelegate(GameObject other);

    public TriggerEnterDelegate? triggerenter { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other) => triggerenter?.Invoke(other.GameObject);
}

using Drosmel;

/// <summary>What a cut-scene may change on an actor, taken when the actor joins it, to be put back afterwards.</summary>
public sealed class Revertable
{
    public Revertable(GameObject gameObject)
    {
        this.gameObject = gameObject;
        activeSelf = gameObject.ActiveSelf;
        var transform = gameObject.Transform;
        (localPosition, localRotation, localScale) = (transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
    }

    public GameObject gameObject;
    public bool activeSelf;
    public Vector3 localPosition;
    public Quaternion localRotation;
    public Vector3 localScale;

    /// <summary>The attach component that the cut-scene gave the actor, to be taken away with the rest.</summary>
    internal AttachTransform? AttachAdded { get; init; }

    /// <summary>Puts the snapshot back, unless the object was destroyed meanwhile.</summary>
    public void Revert()
    {
        if (gameObject == null)
            return;
        gameObject.SetActive(activeSelf);
        var transform = gameObject.Transform;
        (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (localPosition, localRotation, localScale);
    }
}

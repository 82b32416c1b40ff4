using Drosmel;

/// <summary>
/// An effect asset with the transform, position and scale at which it belongs on an actor, kept for the scripts,
/// which do the loading and placing themselves.
/// </summary>
public sealed class ActorAttachEffect : Behaviour
{
    public AssetID effectAsset;
    public Transform? attachTransform;
    public Vector3 scale = Vector3.One;
    public bool playOnAwake;
    public Vector3 position;

    public AssetID EffectAsset { get => effectAsset; set => effectAsset = value; }

    public Transform? AttachTransform { set => attachTransform = value; }

    public Vector3 SetPosition { set => position = value; }

    public Vector3 Scale { set => scale = value; }

    public void PlayEffect()
    {
    }

    public void StopEffect()
    {
    }
}

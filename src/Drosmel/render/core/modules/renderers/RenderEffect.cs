using Engine;

namespace Drosmel;

/// <summary>
/// An effect that a <see cref="RenderEffectManager"/> applies to the wrapped renderers it takes effect on. It joins its
/// manager's static list when it is static, the dynamic one otherwise.
/// </summary>
public abstract class RenderEffect : Behaviour
{
    private LinkedListNode<RenderEffect>? node;

    public virtual bool IsStatic => false;

    public abstract RenderEffectManager EffectManager { get; }

    public abstract bool IsTakeEffect(DrosmelRenderer renderer);

    protected override void OnAwake() => Join();

    protected override void OnEnable()
    {
        if (node is null)
            Join();
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Join() => node = IsStatic ? EffectManager.AddStaticEffect(this) : EffectManager.AddDynamicEffect(this);

    private void Leave()
    {
        if (node is null)
            return;
        if (IsStatic)
            EffectManager.RemoveStaticEffect(node);
        else
            EffectManager.RemoveDynamicEffect(node);
        node = null;
    }
}

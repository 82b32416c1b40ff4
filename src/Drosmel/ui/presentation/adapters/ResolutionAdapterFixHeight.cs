/// <summary>Scales its rectangle every frame so that it covers its parent.</summary>
public sealed class ResolutionAdapterFixHeight : Behaviour
{
    [Serialized] private bool is_limit_scale = default;

    protected override void OnUpdate()
    {
        if (Transform.Parent is RectTransform parent)
            CoverScale.Apply(RectTransforms.Of(this), parent, is_limit_scale);
    }
}

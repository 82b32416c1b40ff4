namespace Engine;

/// <summary>A curve for a number or switch of a component, such as a widget's alpha. A switch is on from 0.5.</summary>
public sealed class PropertyTrack : AnimationTrack
{
    /// <summary>The name of the component's type or of a base type; empty for the object and its "active".</summary>
    public string Component = "";

    /// <summary>A property or field in any case, or a part of one: "alpha", "anchoredPosition.x".</summary>
    public string Property = "";

    public AnimationCurve Curve = new();

    internal override float End => Curve.Length > 0 ? Curve.Keys[^1].Time : 0;

    internal override string Subject => $"{Component}.{Property}";

    internal override Vector4 Sample(float time) => new(Curve.Evaluate(time), 0);

    internal override PoseChannel? Bind(Transform target)
    {
        var owner = FindOwner(target.GameObject);
        return owner != null && NumberAccess.For(owner.GetType(), Property) is { } access
            ? new PropertyPart(owner, access)
            : null;
    }

    private EngineObject? FindOwner(GameObject target)
    {
        if (Component == "")
            return target;

        foreach (var component in target.Components)
        {
            for (var type = component.GetType(); type != null; type = type.BaseType)
            {
                if (type.Name == Component)
                    return component;
            }
        }

        return null;
    }
}

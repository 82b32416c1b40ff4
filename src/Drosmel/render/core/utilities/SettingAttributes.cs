// These tell an editing tool how to show a field of the pipeline's settings. None has an effect at run time.
namespace Vorn.Rendering.SRP.Attribute;

/// <summary>The number is a set of rendering layers.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RenderingLayerMaskAtrribute : System.Attribute;

/// <summary>The number is a set of asset mask flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetMaskAtrribute : System.Attribute;

/// <summary>The field is shown, but cannot be changed.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoneEditAttribute : System.Attribute;

/// <summary>The number lies within a range.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxFloatAttribute(float min, float max, string toolTip = "") : System.Attribute
{
    public readonly float min = min;
    public readonly float max = max;
    public readonly string toolTip = toolTip;
}

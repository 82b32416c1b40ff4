namespace Vorn.Rendering.SRP;

/// <summary>The switch of one feature at a quality level, and the base of every feature's settings.</summary>
public class BaseFeatureSetting
{
    public bool enable;
    public string featureName = "";
    public bool isDirty = true;
}

/// <summary>How finely the volumetric fog is laid on the picture.</summary>
public enum VLLevel
{
    /// <summary>Rendered, blurred, then composited.</summary>
    hight = 0,

    /// <summary>Composited as rendered, without the second target and the blur.</summary>
    middle = 1,
}

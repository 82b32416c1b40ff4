namespace Vorn.Rendering.SRP;

/// <summary>What a step or a feature needs of a camera's frame.</summary>
[Flags]
public enum AttributeFlag
{
    None = 0,

    /// <summary>The camera draws into the intermediate colour target.</summary>
    Intermediate = 1,

    /// <summary>A depth texture of the camera is made; implies <see cref="Intermediate"/>.</summary>
    DepthMap = 2,

    /// <summary>Within one pass event only the first feature of the same class runs.</summary>
    SingleInPassEvent = 4,

    /// <summary>The depth texture includes transparent objects; implies <see cref="Intermediate"/>.</summary>
    IncludeTransparentDepthMap = 8,

    /// <summary>With the depth option Auto, the camera's depth texture is drawn rather than copied.</summary>
    ExpensivePreDepthMap = 16,
}

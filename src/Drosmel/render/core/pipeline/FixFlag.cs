namespace Vorn.Rendering.SRP;

/// <summary>Work-arounds for devices whose drivers mishandle a frame's usual shape.</summary>
[Flags]
public enum FixFlag
{
    None = 0,

    /// <summary>The UI camera clears depth after it has drawn.</summary>
    UICameraClearDepth = 1,

    /// <summary>UI cameras get no post-processing.</summary>
    CloseUIPostEffect = 2,
}

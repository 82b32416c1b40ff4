namespace Engine;

/// <summary>Whether a bound buffer starts with its earlier contents. The numbers appear in data assets.</summary>
public enum RenderBufferLoadAction
{
    Load = 0,

    /// <summary>The contents may be anything; on a device that saves by load actions they are dropped.</summary>
    DontCare = 2,
}

/// <summary>Whether a buffer's contents must outlast its binding. Contents are kept either way.</summary>
public enum RenderBufferStoreAction
{
    Store = 0,
    DontCare = 1,
}

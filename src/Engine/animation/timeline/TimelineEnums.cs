namespace Engine;

/// <summary>What a director does at the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame, still playing.</summary>
    Hold = 0,
    Loop = 1,

    /// <summary>Stops, back at the start.</summary>
    None = 2,
}

/// <summary>Which clock moves a director.</summary>
public enum DirectorUpdateMode
{
    GameTime = 0,
    UnscaledGameTime = 1,

    /// <summary>Only <see cref="PlayableDirector.Evaluate"/> and the time setter move it.</summary>
    Manual = 2,
}

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}

/// <summary>What a clip shows in the time outside it, before the next clip or before the first.</summary>
public enum ClipExtrapolation
{
    None = 0,
    Hold = 1,
    Loop = 2,
    PingPong = 3,
    Continue = 4,
}

/// <summary>Whether a clip's ease follows its own curve or a straight line.</summary>
public enum BlendCurveMode
{
    Auto = 0,
    Manual = 1,
}

/// <summary>Whether a clip loops: as its source says, always or never.</summary>
public enum ClipLoop
{
    UseSourceAsset = 0,
    On = 1,
    Off = 2,
}

/// <summary>How an animation track places what it moves: as the clips say, or about the track's own offset.</summary>
public enum TrackOffset
{
    ApplyTransformOffsets = 0,
    ApplySceneOffsets = 1,
    Auto = 2,
}

/// <summary>The parts of a pose that a clip takes over from the clip before it.</summary>
[Flags]
public enum MatchTargetFields
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
}

namespace Drosmel;

/// <summary>What the controllers share.</summary>
internal static class AudioControllers
{
    /// <summary>Puts the source where the transform is, while both live.</summary>
    public static void Follow(AudioSource? source, Transform? target)
    {
        if (source == null || target == null)
            return;

        source.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        source.Transform.LocalScale = target.LocalScale;
    }
}

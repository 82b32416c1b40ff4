namespace Drosmel;

/// <summary>
/// Whether the boot component lives, for code below the boot, which cannot name it: without one, a scene runs without
/// the game's scripts.
/// </summary>
internal static class BootComponent
{
    private static Behaviour? current;

    public static bool Exists => current != null;

    /// <summary>Called by the boot component as it wakes, and with none as it goes.</summary>
    public static void Set(Behaviour? boot) => current = boot;
}

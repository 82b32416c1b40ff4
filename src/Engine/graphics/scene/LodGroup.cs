namespace Engine;

/// <summary>
/// Shows one level of detail of an object at a time: the first level whose share of the main camera's view height the
/// object still fills. Disabled, it stops choosing and every level shows.
/// </summary>
public sealed class LodGroup : Behaviour
{
    /// <summary>The object's size across, in its own units, that the share of the view is measured by.</summary>
    public float Size = 1;

    [Serialized] private List<LodLevel> levels = [];

    private int shown = -1;

    public int LevelCount => levels.Count;

    /// <summary>The level that shows; −1 while none has been chosen.</summary>
    public int CurrentLevel => shown;

    public void SetLevels(params LodLevel[] value)
    {
        levels = [.. value];
        shown = -1;
    }

    public LodLevel[] GetLevels() => [.. levels];

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || levels.Count == 0)
            return;

        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        var view = camera.Orthographic
            ? camera.OrthographicSize * 2
            : 2 * distance * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var share = view > 0 ? Size * MathF.Abs(Transform.LossyScale.Y) / view : 1;
        var level = 0;
        while (level < levels.Count && share < levels[level].ScreenRelativeHeight)
            level++;
        Show(level < levels.Count ? level : -1);
    }

    protected override void OnDisable()
    {
        foreach (var level in levels)
            Switch(level, true);
        shown = -1;
    }

    private void Show(int level)
    {
        if (level == shown)
            return;
        for (var i = 0; i < levels.Count; i++)
            Switch(levels[i], i == level);
        shown = level;
    }

    private static void Switch(LodLevel level, bool on)
    {
        foreach (var renderer in level.Renderers)
        {
            if (renderer != null)
                renderer.Enabled = on;
        }
    }
}

/// <summary>One level of detail: the least share of the view height at which it shows, and what it draws.</summary>
public sealed class LodLevel
{
    public float ScreenRelativeHeight;
    public Renderer?[] Renderers = [];
}

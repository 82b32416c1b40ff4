/*
 * Writes the touch keyword, count and position for one transform into a command buffer. Triggers
 * are kept in the order they were added, and ApplyEffect drops missing ones as it meets them, so
 * the list is cleaned only while drawing.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Bends grass away from one touching transform: the most recently added of those that still exist.
/// </summary>
public sealed class TerrainDetailTouchEffect : ITerrainEffect
{
    public const int MaxCount = 1;

    private readonly List<Transform> triggers = [];
    private readonly Vector4[] touchPositions = new Vector4[MaxCount];

    public IReadOnlyList<Transform> Triggers => triggers;

    public void AddTrigger(Transform transform) => triggers.Add(transform);

    public void RemoveTrigger(Transform transform) => triggers.Remove(transform);

    public void ClearTriggers() => triggers.Clear();

    public TerrainEffectType GetTerrainEffectType() => TerrainEffectType.Touch;

    public void ApplyEffect(CommandBuffer cmd)
    {
        // Going backwards finds the newest first, and RemoveAt does not shift entries still to be
        // visited. With A, B and a missing C, C is removed, B is written and A is not looked at.
        for (var i = triggers.Count - 1; i >= 0; i--)
        {
            var trigger = triggers[i];
            if (trigger == null)
            {
                triggers.RemoveAt(i);
                continue;
            }
            touchPositions[0] = new Vector4(trigger.Position, 0);
            cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH, true);
            cmd.SetGlobalFloat(TerrainShaderID.TouchCount, 1);
            cmd.SetGlobalVectorArray(TerrainShaderID.TouchPosition, touchPositions);
            return;
        }
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH, false);
    }
}

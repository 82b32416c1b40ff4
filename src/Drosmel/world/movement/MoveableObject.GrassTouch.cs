using Vorn.Rendering.SRP.Terrain;

namespace Drosmel;

// Which actor bends the terrain's detail grass: the terrain bends it round one point, so each frame the most important
// of the registered actors becomes that point.
public sealed partial class MoveableObject
{
    // A priority of this or more marks the main player, who wins whatever the distances.
    private const int _mainPlayerPriority = 10000;

    private static readonly List<GrassEffectData> _buffer = new(1);
    private static readonly List<GrassEffectData> _touchEffectData = [];
    private static int _touchUpdateFrame;
    private static TerrainDetailTouchEffect? _touchEffect;

    private int _grassPriority = -1;

    /// <summary>Lets the actor bend the grass, with a higher priority winning and the main player above 9999.</summary>
    public void SetGrassTouch(int priority)
    {
        _grassPriority = priority;
        if (priority < 0)
            return;

        var entry = FindGrassEntry(Transform);
        if (entry == null)
        {
            entry = new GrassEffectData { transform = Transform };
            _touchEffectData.Add(entry);
        }

        entry.priority = priority;
    }

    public void RemoveGrassTouch()
    {
        _grassPriority = -1;
        var entry = FindGrassEntry(Transform);
        if (entry != null)
            _touchEffectData.Remove(entry);
    }

    private static GrassEffectData? FindGrassEntry(Transform transform)
    {
        foreach (var entry in _touchEffectData)
        {
            if (entry.transform == transform)
                return entry;
        }

        return null;
    }

    /// <summary>Chooses the frame's toucher once, whichever actor gets here first after the frame's updates.</summary>
    private static void UpdateGrassEffect()
    {
        if (_touchUpdateFrame >= Time.FrameCount)
            return;
        _touchUpdateFrame = Time.FrameCount;

        for (var i = _touchEffectData.Count - 1; i >= 0; i--)
        {
            if (_touchEffectData[i].transform == null)
                _touchEffectData.RemoveAt(i);
        }

        if (_touchEffectData.Count == 0)
        {
            DropTouchEffect();
            return;
        }

        if (_touchEffect == null)
        {
            _touchEffect = new TerrainDetailTouchEffect();
            TerrainEffects.Instance.AddEffect(_touchEffect);
        }

        _buffer.Clear();
        _buffer.Add(_touchEffectData.Count == 1 ? _touchEffectData[0] : ChooseToucher());
        _touchEffect.ClearTriggers();
        _touchEffect.AddTrigger(_buffer[0].transform);
    }

    private static GrassEffectData ChooseToucher()
    {
        GrassEffectData? main = null;
        foreach (var entry in _touchEffectData)
        {
            if (entry.priority >= _mainPlayerPriority)
            {
                main = entry;
                break;
            }
        }

        GrassEffectData? chosen = null;
        foreach (var entry in _touchEffectData)
        {
            entry.weight = Weight(entry, main);
            if (chosen == null || entry.weight < chosen.weight)
                chosen = entry;
        }

        return chosen!;
    }

    // Nearer the main player and of higher priority weighs less; the main player itself least of all.
    private static float Weight(GrassEffectData entry, GrassEffectData? main)
    {
        if (entry == main)
            return -1;
        if (main == null)
            return 1f / entry.priority;
        return (entry.transform.Position - main.transform.Position).SqrMagnitude / entry.priority;
    }

    private static void DropTouchEffect()
    {
        if (_touchEffect == null)
            return;
        TerrainEffects.Instance.RemoveEffect(_touchEffect);
        _touchEffect = null;
    }

    /// <summary>An actor that bends the grass: its transform, its priority and this frame's weight.</summary>
    public sealed class GrassEffectData
    {
        public Transform transform = null!;
        public int priority;
        public float weight;
    }
}

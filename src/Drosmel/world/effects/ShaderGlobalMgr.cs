namespace Drosmel;

/// <summary>
/// Publishes where the water's surface was last stirred: the last 20 ripples, each a position and the scene time it
/// was made, left every 0.1 s by one registered actor while it walks in a water cell, or every 3 s while it stands.
/// </summary>
public sealed class ShaderGlobalMgr : Singleton<ShaderGlobalMgr>
{
    private const int RippleCount = 20;
    private const float SampleSeconds = 0.1f;
    private const float StandingSeconds = 3;
    private const float RippleSeconds = 5;

    private static readonly PropertyId ripplePositionsId = Shader.PropertyToID("_WaterRipplePositions");

    private readonly HashSet<MoveableObject> _DisturbWorldPosList = [];
    private readonly Vector4[] _WaterRipplePositions = new Vector4[RippleCount];
    private int _rippleIndex = -1;
    private float _timer;

    /// <summary>The ripples, oldest first; unused slots are zero.</summary>
    internal ReadOnlySpan<Vector4> Ripples => _WaterRipplePositions;

    /// <summary>Takes the actor when none is registered; the first keeps its place.</summary>
    public void Register(MoveableObject obj)
    {
        if (_DisturbWorldPosList.Count == 0)
            _DisturbWorldPosList.Add(obj);
    }

    public void UnRegister(MoveableObject obj) => _DisturbWorldPosList.Remove(obj);

    [StopsWithGame(GameStopOrder.ShaderGlobalMgr)]
    public void OnGameStop() => _DisturbWorldPosList.Clear();

    public void Update()
    {
        _timer -= Time.DeltaTime;
        if (_DisturbWorldPosList.Count == 0)
            return;

        foreach (var actor in _DisturbWorldPosList)
        {
            if (actor == null || _timer > 0 || !actor.IsInWaterCell())
                continue;
            if (actor.IsMoving || (Time.GameTime - actor.StopMovingTime) % StandingSeconds > StandingSeconds - 0.1f)
                AddRipplePoint(actor.Transform.Position);
        }

        if (_timer <= 0)
            _timer = SampleSeconds;
        if (!HasFreshRipple())
            return;

        // The ripples' times are counted from the scene's load, as is the engine's _SceneTime that ages them.
        Shader.SetGlobalVectorArray(ripplePositionsId, _WaterRipplePositions);
    }

    public void AddRipplePoint(Vector3 position)
    {
        if (_rippleIndex < RippleCount - 1)
            _rippleIndex++;
        else
            Array.Copy(_WaterRipplePositions, 1, _WaterRipplePositions, 0, RippleCount - 1);
        _WaterRipplePositions[_rippleIndex] = new Vector4(position.X, position.Y, position.Z, Time.SinceSceneLoad);
    }

    private bool HasFreshRipple()
    {
        foreach (var ripple in _WaterRipplePositions)
        {
            if (Time.SinceSceneLoad - ripple.W < RippleSeconds)
                return true;
        }

        return false;
    }
}

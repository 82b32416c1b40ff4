using Vorn.Rendering.SRP.Analyze;

namespace Drosmel;

/// <summary>
/// The keys of a developer's overlays, on the boot component's object: F9 switches the Lua statistics corner and the
/// Lua call monitor together, F10 a free-flying camera in place of the main camera's follow rig.
/// </summary>
internal sealed class OverlayKeys : Behaviour
{
    public const KeyCode StatisticsKey = KeyCode.F9;
    public const KeyCode FlyCameraKey = KeyCode.F10;

    private Statistics? statistics;
    private FlyCamera? flyCamera;
    private CameraFollow? pausedFollow;
    private (Vector3 Position, Quaternion Rotation) poseBeforeFlight;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(StatisticsKey))
            ToggleStatistics();
        if (Input.GetKeyDown(FlyCameraKey))
            ToggleFlyCamera();
    }

    protected override void OnDestroy()
    {
        if (statistics != null)
            LuaMonitor.Stop();
        StopFlying();
    }

    private void ToggleStatistics()
    {
        if (statistics != null)
        {
            Destroy(statistics);
            statistics = null;
            LuaMonitor.Stop();
            return;
        }

        if (BootComponent.LuaState is not { } state)
            return;
        statistics = GameObject.AddComponent<Statistics>();
        statistics.LuaState = state;
        LuaMonitor.Start();
    }

    private void ToggleFlyCamera()
    {
        if (flyCamera != null)
        {
            StopFlying();
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
            return;

        // The follow rig would put the camera back behind the hero after every move.
        var follow = camera.GetComponent<CameraFollow>();
        if (follow != null && follow.Enabled)
        {
            follow.Enabled = false;
            pausedFollow = follow;
        }

        // The camera may sit under a rig that moves on its own, so it goes back to its place under it.
        poseBeforeFlight = (camera.Transform.LocalPosition, camera.Transform.LocalRotation);
        flyCamera = camera.GameObject.AddComponent<FlyCamera>();
    }

    private void StopFlying()
    {
        if (flyCamera != null)
        {
            flyCamera.Transform.LocalPosition = poseBeforeFlight.Position;
            flyCamera.Transform.LocalRotation = poseBeforeFlight.Rotation;
            Destroy(flyCamera);
        }

        flyCamera = null;
        if (pausedFollow != null)
            pausedFollow.Enabled = true;
        pausedFollow = null;
    }
}

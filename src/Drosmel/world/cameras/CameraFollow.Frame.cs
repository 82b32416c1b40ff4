namespace Drosmel;

// What the rig does each frame: turn itself behind the target, then ease, pull in and place itself.
public sealed partial class CameraFollow
{
    protected override void OnAwake() => focalPoint = new GameObject("CamerafocalPoint").Transform;

    protected override void OnStart()
    {
        cachedTransform = Transform;
        (_RotationSmoothing, _RotationSpeed) = (RotationSmoothing, RotationSpeed);
        oldDistance = distance;
        angle = OriginAngle;
        oldRotation = WantedRotation;
        if (focalPoint != null)
        {
            Transform.Position = focalPoint.Position - oldRotation * Vector3.Forward * distance;
            Transform.LookAt(focalPoint.Position, Vector3.Up);
        }

        cameraTransform = OrbitRigs.FindCamera(this, out cameraLocalPosition);
        attachTransform = GetComponent<AttachTransform>();
    }

    protected override void OnUpdate()
    {
        if (stopCameraUpdate || target == null)
            return;
        if (!autoRotation)
            ClearAutoRotationMemory();
        else if (AllowYRotation)
            TurnBehindTarget(target);
    }

    protected override void OnLateUpdate()
    {
        if (stopCameraUpdate || target == null || focalPoint == null)
            return;

        focalPoint.Position = target.Position + TargetOffset;
        Place(Time.DeltaTime);
        if (audioListener != null)
            audioListener.Transform.Position = target.Position;
    }

    protected override void OnDisable()
    {
        if (cameraTransform != null)
            cameraTransform.LocalPosition = freeCameraLocalPosition;
        autoRotation = false;
    }

    protected override void OnDestroy()
    {
        if (focalPoint != null)
            Destroy(focalPoint.GameObject);
    }

    private void TurnBehindTarget(Transform target)
    {
        var toTarget = target.Position - Transform.Position;
        var alignment = Vector3.Dot(toTarget.Normalized, target.Forward);
        var side = Vector3.Cross(target.Forward, toTarget).Y < 0 ? 1 : -1;
        if (alignment >= AutoRotationThreshold)
            return;

        if (lastNor == 0)
        {
            (lastNor, lastAngle, lateCorrect) = (side, alignment, 0);
        }
        else if (side == lastNor)
        {
            lastAngle = alignment;
        }
        else
        {
            lateCorrect += Time.DeltaTime;
            if (lateCorrect < SideFlipSeconds)
                return;
            (lastNor, lastAngle) = (side, alignment);
        }

        lateCorrect = 0;
        Swipe(side * Time.DeltaTime * 50, 0);
    }

    /// <summary>Eases toward the wanted orbit over <paramref name="deltaTime"/> (0: at once) and moves the rig.</summary>
    private void Place(float deltaTime)
    {
        var focus = focalPoint!.Position;
        var wanted = WantedRotation;
        if (deltaTime > 0)
        {
            var apart = Quaternion.Angle(oldRotation, wanted);
            oldRotation = Quaternion.Slerp(
                oldRotation, wanted, deltaTime / (Mathf.Max(apart, _RotationSmoothing) / _RotationSpeed));

            // Unclamped, a long frame at the zoom-back smoothing of 20 would overshoot, and past 0.2 s diverge.
            oldDistance += (distance - oldDistance) * Mathf.Min(1, deltaTime * ZoomSmoothing * 0.5f);
        }

        var position = focus - oldRotation * Vector3.Forward * oldDistance;
        PullInAtBuildings(focus, (position - focus).Normalized);
        ReturnZoomSmoothing();
        position = KeepAboveGround(position);
        Transform.Position = position;
        Transform.LookAt(focus, Vector3.Up);
    }

    private void PullInAtBuildings(Vector3 focus, Vector3 outward)
    {
        var reach = (preferDistance > 0 ? preferDistance : distance) + BuildingMargin;
        if (NearestBuilding(focus, outward, reach) is { } along)
        {
            if (preferDistance == 0)
                preferDistance = distance;
            var clear = along - BuildingMargin;
            if (clear > 1)
                Distance = clear;
        }
        else if (preferDistance > 0)
        {
            // Saved once for each return: every frame of it passes here, and a second save would keep 20 for good.
            if (!isZoomingBack)
                (PreferZoomSmoothing, isZoomingBack) = (ZoomSmoothing, true);
            ZoomSmoothing = 20;
            Distance = preferDistance;
        }
    }

    // The ray from the focal point decides where it meets a building. Alone it slips past an eave beside the line of
    // sight, which then fills the view, and over a roof that hides the target's legs; so when it meets nothing, rays
    // beside it, as far as the camera's view reaches near it and down to the target's feet, look for what it missed.
    private float? NearestBuilding(Vector3 focus, Vector3 outward, float reach)
    {
        const float TubeRadius = 0.6f;
        var mask = GameLayers.MaskOf(GameLayers.BigBuilding);
        if (Physics.Raycast(new Ray(focus, outward), out var straight, reach, mask))
            return straight.Distance;

        var side = Vector3.Cross(Vector3.Up, outward).Normalized;
        var up = Vector3.Cross(outward, side);
        var nearest = float.PositiveInfinity;
        Probe(side * TubeRadius);
        Probe(side * -TubeRadius);
        Probe(up * TubeRadius);
        Probe(up * -Math.Max(TubeRadius, TargetOffset.Y));
        return float.IsPositiveInfinity(nearest) ? null : nearest;

        void Probe(Vector3 offset)
        {
            if (Physics.Raycast(new Ray(focus + offset, outward), out var hit, reach, mask))
                nearest = Math.Min(nearest, hit.Distance);
        }
    }

    private void ReturnZoomSmoothing()
    {
        if (preferDistance == 0 || distance != preferDistance || Mathf.Abs(oldDistance - preferDistance) > 0.05f)
            return;
        preferDistance = 0;
        if (isZoomingBack)
            (ZoomSmoothing, isZoomingBack) = (PreferZoomSmoothing, false);
    }

    private static Vector3 KeepAboveGround(Vector3 position)
    {
        var mask = GameLayers.MaskOf(GameLayers.Walkable) | GameLayers.MaskOf(GameLayers.Water);
        if (OrbitRigs.TryGroundHeight(position, mask, out var ground) && position.Y < ground + GroundClearance)
            position.Y = ground + GroundClearance;
        return position;
    }
}

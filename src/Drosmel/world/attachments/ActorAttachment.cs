using Drosmel;

/// <summary>
/// The attach points of an actor's model, and its seat on a mount: the actor is moved so that one of its attach
/// points lands on the mount's seat, and a riding mount's animator mirrors the rider's gait. The jump-up steps of
/// mounting are one-frame requests that the scripts repeat for as long as they want them.
/// </summary>
public sealed class ActorAttachment : Behaviour
{
    public static readonly int AnimationIDStatus = Animator.HashOf("status");
    public static readonly int AnimationIDSpeed = Animator.HashOf("speed");
    public static readonly int AnimationIDMount = Animator.HashOf("mount");

    // Authored layout of the attach points: the seat of a riding mount, and that of a fight mount.
    private const int RidingPoint = 8;
    private const int FightMountPoint = 5;
    private const string MountPointName = "mount_point";

    public int prof;
    public Transform?[] attachPoints = [];

    private static readonly int MountDown = Animator.HashOf("MountDown");

    private Animator? animator;
    private GameObject? mount;
    private Animator? mountAnimator;
    private Transform? mountAttach;
    private Transform? mountPoint;
    private int jumpState;
    private Vector3 lastPos;
    private Vector3 targetPos;
    private bool enable = true;
    private Vector3 offSet = new(0, 2, 0);
    private bool isFightMount;

    public int Prof => prof;

    /// <summary>The attach point at the index; the actor itself for an index that the model does not have.</summary>
    public Transform GetAttachPoint(int index) =>
        index >= 0 && index < attachPoints.Length && attachPoints[index] != null ? attachPoints[index]! : Transform;

    public bool HasMount() => mount != null;

    public GameObject? GetMount() => mount != null ? mount : null;

    public void SetMountUpTriggerEnable(bool enabled) => enable = enabled;

    public void AddMount(GameObject? mount)
    {
        if (!Seat(mount, RidingPoint))
            return;
        targetPos = offSet + mountPoint!.LocalPosition;
        isFightMount = false;
    }

    public void AddFightMount(GameObject? mount)
    {
        if (!Seat(mount, FightMountPoint))
            return;
        targetPos = Transform.LocalPosition - mountAttach!.LocalPosition + mountPoint!.LocalPosition;
        isFightMount = true;
    }

    public void RemoveMount()
    {
        if (mount == null)
            return;

        mount = null;
        lastPos = Transform.LocalPosition;
        targetPos = Vector3.Zero;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (animator == null || !animator.IsActiveAndEnabled || animator.LayerCount <= 1)
            return;

        animator.SetBool(AnimationIDMount, false);
        if (enable)
            animator.SetTrigger(MountDown);
        animator.SetLayerWeight(2, 0);
        animator.SetLayerWeight(3, 0);
    }

    public void JumpUp(int step)
    {
        jumpState = step;
        if (step == 0 && !IsSeated)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnAwake() => animator = GetComponent<Animator>();

    protected override void OnStart()
    {
        if (RidingPoint < attachPoints.Length && attachPoints[RidingPoint] != null)
            offSet = Transform.Position - attachPoints[RidingPoint]!.Position;
    }

    protected override void OnLateUpdate()
    {
        Jump();
        if (!IsSeated || jumpState > 0)
        {
            jumpState = 0;
            return;
        }

        Transform.Position = isFightMount
            ? mountPoint!.Position
            : Transform.Position - mountAttach!.Position + mountPoint!.Position;
        if (!isFightMount && animator != null && mountAnimator != null)
        {
            mountAnimator.SetInteger(AnimationIDStatus, animator.GetInteger(AnimationIDStatus));
            mountAnimator.SetFloat(AnimationIDSpeed, animator.GetFloat(AnimationIDSpeed));
        }
    }

    private bool IsSeated => mount != null && mountPoint != null && mountAttach != null;

    private void Jump()
    {
        switch (jumpState)
        {
            case 3:
                Transform.LocalPosition = targetPos;
                break;
            case 2:
                MoveTowardsTarget(Mathf.Clamp01(5 * Time.DeltaTime));
                break;
            case 1:
                MoveTowardsTarget(Mathf.Clamp01(Time.DeltaTime));
                Transform.LocalPosition = Transform.LocalPosition with { Y = lastPos.Y };
                break;
        }
    }

    private void MoveTowardsTarget(float fraction) =>
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPos, fraction);

    /// <summary>Takes the mount and its seat, leaving the old mount first; false when there is nothing to mount.</summary>
    private bool Seat(GameObject? newMount, int attachIndex)
    {
        if (mount != null)
            RemoveMount();
        if (newMount == null)
            return false;

        mount = newMount;
        mountAnimator = newMount.Transform.Root.GameObject.GetComponent<Animator>();
        var seat = newMount.Transform.FindByName(MountPointName);
        mountPoint = seat != null ? seat : newMount.Transform;
        if (attachIndex < attachPoints.Length)
            mountAttach = attachPoints[attachIndex];
        if (mountAttach == null)
            mountAttach = Transform;
        lastPos = Transform.LocalPosition;
        if (animator != null)
            animator.SetBool(AnimationIDMount, true);
        return true;
    }
}

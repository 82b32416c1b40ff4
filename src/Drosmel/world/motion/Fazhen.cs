/// <summary>A magic circle on the ground, which the scripts size, turn and retime to fit a skill's length.</summary>
public sealed class Fazhen : Behaviour
{
    /// <summary>The circle's size as authored; zero leaves sizing off.</summary>
    public Vector2 originalSize;
    public Animator? animator;
    public float originalSpeed = 1;
    public float originalTime;
    public float initSpeed = -1;

    public void SetSize(Vector2 size)
    {
        if (size == Vector2.Zero || originalSize.X == 0 || originalSize.Y == 0)
            return;
        var (across, along) = (size.X / originalSize.X, size.Y / originalSize.Y);
        Transform.LocalScale = new Vector3(across, along, along);
    }

    /// <summary>Turns the circle to a world heading, keeping its tilt.</summary>
    public void SetRotateY(float angle)
    {
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, angle, euler.Z);
    }

    public void SetInitSpeed(float speed) => initSpeed = speed;

    /// <summary>Plays the circle's animation so that one run lasts the total time, from the time already gone.</summary>
    public void Play(float elapse_time, float total_time)
    {
        if (animator != null && total_time > 0)
        {
            animator.Speed = originalSpeed * originalTime / total_time;
            var state = animator.GetCurrentState(0);
            animator.Play(state.NameHash, 0, MathF.Max(elapse_time, 0) / total_time);
        }
        else if (animator == null && total_time != 0)
        {
            PlayLegacy(total_time);
        }
    }

    protected override void OnAwake()
    {
        if (animator == null)
            return;
        var state = animator.GetCurrentState(0);
        (originalSpeed, originalTime) = (state.Speed, state.Length);
    }

    private void PlayLegacy(float total_time)
    {
        foreach (var player in GetComponentsInChildren<ClipPlayer>())
        {
            foreach (var state in player.States)
            {
                if (initSpeed < 0)
                    initSpeed = state.Speed;
                state.Speed = state.Length / total_time * initSpeed;
            }

            player.Play();
        }
    }
}

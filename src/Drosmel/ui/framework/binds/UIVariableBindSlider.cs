/*
 * Drives a slider from a float variable through two events: Jump sets the value at once, while
 * Tween only sets a target that OnUpdate then approaches frame by frame. Both go through Retarget,
 * which keeps the target in the slider's range. With a speed of 0 or less, Tween sets the value
 * directly too.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Sets its slider from a float variable: at once when the value is initialised, and by a tween at
/// <see cref="tweenSpeed"/> slider units a second when it changes. A one-way tween runs round through the far end.
/// </summary>
public sealed class UIVariableBindSlider : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindSlider));

    public float tweenSpeed;
    public TweenType tweenType;

    [Serialized, VariableName(UIVariableType.Float)] private string? valueBind = default;
    [Serialized] private Slider? slider = default;

    private UIVariable? valueVariable;
    private float targetValue;
    private bool playingTween;
    private Action? jump;
    private Action? tween;

    public enum TweenType
    {
        IncreaseOnly = 0,
        DecreaseOnly = 1,
        DoubleWay = 2,
    }

    public float TweenSpeed { get => tweenSpeed; set => tweenSpeed = value; }

    public override void BindVariables()
    {
        valueVariable = Lookup(valueBind, logger);
        if (valueVariable == null)
            return;
        valueVariable.OnValueInitialized += jump ??= Jump;
        valueVariable.OnValueChanged += tween ??= Tween;
        // Shows the current value now, without waiting for an event.
        Jump();
    }

    public override void UnbindVariables()
    {
        if (valueVariable == null)
            return;
        // A bound variable means that both delegates were created, so these remove the same ones
        // that were added.
        valueVariable.OnValueInitialized -= jump;
        valueVariable.OnValueChanged -= tween;
        valueVariable = null;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (slider == null)
            slider = GetComponent<Slider>();
    }

    protected override void OnUpdate()
    {
        if (!playingTween || tweenSpeed <= 0 || !FindSlider() || Approximately.Equal(slider!.Value, targetValue))
            return;
        slider.Value = NextValue(slider.Value, tweenSpeed * Time.DeltaTime);
    }

    private bool FindSlider()
    {
        if (slider == null)
            slider = GetComponent<Slider>();
        return slider != null;
    }

    // Out of range, a one-way tween would chase a value that the slider never takes, round and round.
    private void Retarget()
    {
        // Callers must have checked the slider and the variable first. The slider's minimum must
        // not exceed its maximum, or Math.Clamp throws.
        var value = valueVariable!.GetFloat();
        targetValue = float.IsNaN(value) ? value : Math.Clamp(value, slider!.MinValue, slider.MaxValue);
    }

    private void Jump()
    {
        if (!FindSlider() || valueVariable == null)
            return;
        Retarget();
        slider!.Value = targetValue;
        playingTween = false;
    }

    private void Tween()
    {
        if (!FindSlider() || valueVariable == null)
            return;
        Retarget();
        playingTween = tweenSpeed > 0;
        if (!playingTween)
            slider!.Value = targetValue;
    }

    /// <summary>
    /// Gives the value one step on. In a range of 0 to 1, IncreaseOnly from 0.9 to a target of 0.2
    /// with steps of 0.15 passes 1 and restarts at 0, then goes to 0.15 and ends on 0.2.
    /// </summary>
    private float NextValue(float current, float step)
    {
        if (tweenType == TweenType.IncreaseOnly && targetValue <= current)
        {
            var next = current + step;
            return next >= slider!.MaxValue ? slider.MinValue : next;
        }
        if (tweenType == TweenType.DecreaseOnly && targetValue >= current)
        {
            var next = current - step;
            return next <= slider!.MinValue ? slider.MaxValue : next;
        }
        // The last step is cut short to land on the target, where adding it whole would overshoot.
        if (step > MathF.Abs(targetValue - current))
        {
            playingTween = false;
            return targetValue;
        }
        return current + (targetValue > current ? step : -step);
    }
}

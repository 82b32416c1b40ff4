namespace Engine.UI;

/// <summary>Picks a number from a range. Without a handle, and not interactable, it serves as a progress bar.</summary>
public class Slider : TrackControl
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1;
    [Serialized] private bool wholeNumbers;
    [Serialized] private RectTransform? fill;

    public float MinValue
    {
        get => minValue;
        set => ChangeRange(ref minValue, value);
    }

    public float MaxValue
    {
        get => maxValue;
        set => ChangeRange(ref maxValue, value);
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set => ChangeRange(ref wholeNumbers, value);
    }

    /// <summary>Stretched across its parent up to the value; a filled image gets a fill amount instead.</summary>
    public RectTransform? Fill
    {
        get => fill;
        set => Reshape(ref fill, value);
    }

    public override float NormalizedValue
    {
        get => Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    private protected override float KeyStep =>
        wholeNumbers && maxValue > minValue ? 1 / (maxValue - minValue) : base.KeyStep;

    private protected override RectTransform Track => ParentOf(Handle != null ? Handle : fill, RectTransform);

    private protected override float Constrain(float value) =>
        Mathf.Clamp(wholeNumbers ? Mathf.Round(value) : value, minValue, maxValue);

    private protected override void Arrange()
    {
        base.Arrange();
        if (fill != null && fill.GameObject.TryGetComponent<Image>(out var image) && image.Type == ImageType.Filled)
            image.FillAmount = NormalizedValue;
        else
            Anchor(fill, 0, NormalizedValue);
    }

    private void ChangeRange<T>(ref T setting, T value)
    {
        // Assigning the value stores what the new range leaves of it, and reports any difference.
        if (Change.Set(ref setting, value))
            Value = Value;
    }
}

/// <summary>Shows a background for as long as its owner is shown.</summary>
public sealed class DescribeTitle : Behaviour
{
    [Serialized] private GameObject? bg = default;

    protected override void OnEnable()
    {
        if (bg != null)
            bg.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (bg != null)
            bg.SetActive(false);
    }
}

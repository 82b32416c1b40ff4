using Engine.UI;

/// <summary>Shows a button in grey: its images take a grey material and its label darkens, and both come back.</summary>
public sealed class UIButtonGrey : Behaviour
{
    private static readonly Color greyLabel = new Color32(90, 90, 90, 255);

    [Serialized] private bool isGrey;
    [Serialized] private Color oriTextColor;

    public bool GetIsGrey() => isGrey;

    /// <summary>Greys with the material, or gives the images their own back. Greying needs a material.</summary>
    public void SetIsGrey(bool isGrey, Material? greyMaterial)
    {
        if (isGrey == this.isGrey || (isGrey && greyMaterial == null))
            return;

        this.isGrey = isGrey;
        Drosmel.GreyTargets.Apply<Image>(this, isGrey ? greyMaterial : null);

        var label = GetComponentInChildren<Text>(includeInactive: true);
        if (label == null)
            return;
        if (isGrey)
            (oriTextColor, label.Color) = (label.Color, greyLabel);
        else
            label.Color = oriTextColor;
    }
}

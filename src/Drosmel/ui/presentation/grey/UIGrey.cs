using Engine.UI;

/// <summary>Shows a whole panel part in grey by giving its graphics a grey material, leaving UI effects alone.</summary>
public sealed class UIGrey : Behaviour
{
    [Serialized] private bool isGrey;

    public bool GetIsGrey() => isGrey;

    /// <summary>Greys with the material, or gives the graphics their own back. Greying needs a material.</summary>
    public void SetIsGrey(bool isGrey, Material? greyMaterial)
    {
        if (isGrey == this.isGrey || (isGrey && greyMaterial == null))
            return;

        this.isGrey = isGrey;
        Drosmel.GreyTargets.Apply<Graphic>(this, isGrey ? greyMaterial : null);
    }
}

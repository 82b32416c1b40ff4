using Engine.UI;

/// <summary>
/// Drives a radial sweep, such as a skill's cooldown: sets the sweep's angle on the material and puts that material
/// on every graphic below, effects included.
/// </summary>
public sealed class R7Grey : Behaviour
{
    private readonly int Angle = Shader.PropertyToID("_Angle");

    /// <summary>The share of the turn, 0 to 1, that the sweep covers. Without a material nothing changes.</summary>
    public void SetPercent(float percent, Material? mt)
    {
        if (mt == null)
            return;

        mt.SetFloat(Angle, percent * 360);
        using var graphics = ScratchList<Graphic>.Rent();
        GetComponentsInChildren(graphics.List, includeInactive: true);
        foreach (var graphic in graphics.List)
            graphic.Material = mt;
    }
}

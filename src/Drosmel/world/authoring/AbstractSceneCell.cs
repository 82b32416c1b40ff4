namespace Drosmel;

/// <summary>One cell of an editable scene grid: the heights of its four corners above the grid object.</summary>
public abstract class AbstractSceneCell
{
    /// <summary>L and R run along the rows (x), T and B along the columns (z).</summary>
    public float heightLT;
    public float heightRT;
    public float heightLB;
    public float heightRB;

    public float HeightLT { get => heightLT; set => heightLT = value; }

    public float HeightRT { get => heightRT; set => heightRT = value; }

    public float HeightLB { get => heightLB; set => heightLB = value; }

    public float HeightRB { get => heightRB; set => heightRB = value; }
}

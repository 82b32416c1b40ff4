using Engine;

/// <summary>One group of cartoon clouds: how long each plays, how many show at once, and the clouds to choose from.</summary>
public sealed class ToonCloudConfig
{
    public float animTime;
    public int maxCount;
    public GameObject?[] gos = [];
}

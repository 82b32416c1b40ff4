namespace Drosmel;

/// <summary>Measures a download's speed: eagerly until data flows, and then slowly enough to be read.</summary>
internal sealed class SpeedSampler
{
    private const float SampleSpeedInitInterval = 0.05f;
    private const float SampleSpeedUpdateInterval = 0.5f;

    private float interval = SampleSpeedInitInterval;
    private float elapsed;
    private long bytes;

    public int BytesPerSecond { get; private set; }

    public void Add(long newBytes, float seconds)
    {
        (bytes, elapsed) = (bytes + newBytes, elapsed + seconds);
        if (elapsed < interval)
            return;

        BytesPerSecond = (int)(bytes / elapsed);
        interval = BytesPerSecond != 0 ? SampleSpeedUpdateInterval : SampleSpeedInitInterval;
        (bytes, elapsed) = (0, 0);
    }
}

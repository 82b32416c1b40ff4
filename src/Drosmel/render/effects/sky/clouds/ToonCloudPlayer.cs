using Engine;

/// <summary>
/// Keeps up to <see cref="ToonCloudConfig.maxCount"/> clouds of one group in the sky, each chosen at random from
/// the idle ones, and replaces each when its animation is over.
/// </summary>
public sealed class ToonCloudPlayer
{
    public static readonly int playOffsetID = Shader.PropertyToID("_PlayOffset");

    public ToonCloudConfig? toonCloudConfig;
    public readonly List<ToonCloudGo> playList = [];
    public readonly List<ToonCloudGo> toonCloudGos = [];

    public ToonCloudPlayer(ToonCloudConfig config) => Init(config);

    public void Init(ToonCloudConfig config)
    {
        toonCloudConfig = config;
        foreach (var go in config.gos)
        {
            if (go == null)
                continue;
            var cloud = new ToonCloudGo(go);
            cloud.Stop();
            toonCloudGos.Add(cloud);
        }

        RandomPlay(true);
    }

    /// <summary>Fills the sky up to the count; with the offset, the first clouds start spread over one animation.</summary>
    public void RandomPlay(bool offset)
    {
        var config = toonCloudConfig!;
        var n = config.maxCount - playList.Count;
        for (var i = 0; i < n && toonCloudGos.Count > 0; i++)
        {
            var index = Rand.Range(0, toonCloudGos.Count);
            var cloud = toonCloudGos[index];
            toonCloudGos.RemoveAt(index);
            cloud.Play(offset ? config.animTime * i / n : 0);
            playList.Add(cloud);
        }
    }

    /// <summary>One frame: the clouds whose animation is over go idle, and idle ones take their places.</summary>
    public void Update()
    {
        var now = Time.SinceSceneLoad;
        var animTime = toonCloudConfig!.animTime;
        for (var i = playList.Count - 1; i >= 0; i--)
        {
            var cloud = playList[i];
            if (now - cloud.startTime < animTime)
                continue;
            cloud.Stop();
            toonCloudGos.Add(cloud);
            playList.RemoveAt(i);
        }

        RandomPlay(false);
    }
}

using Engine;

/// <summary>Animates a scene's cartoon clouds: one player for each configured group, made anew at every enable.</summary>
public sealed class ToonCloudSetting : Behaviour
{
    public ToonCloudConfig[] toonCloudConfigs = [];

    [NonSerialized] public ToonCloudPlayer[] toonCloudPlayers = [];

    protected override void OnEnable() =>
        toonCloudPlayers = Array.ConvertAll(toonCloudConfigs, static config => new ToonCloudPlayer(config));

    protected override void OnUpdate()
    {
        foreach (var player in toonCloudPlayers)
            player.Update();
    }

    // The clouds' own material instances go with the assets that nothing holds any more.
    protected override void OnDestroy() => Resources.UnloadUnused();
}

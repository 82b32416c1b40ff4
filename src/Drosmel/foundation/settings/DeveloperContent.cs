namespace Drosmel;

/// <summary>
/// What the developer tools place in a map scene to try it, each as "bundle:asset" of the game's content: the test
/// actor, its follow camera and projected shadow. Empty leaves that piece out.
/// </summary>
public sealed class DeveloperContent
{
    /// <summary>The default test actor: the template of one role, named by its seven-digit role number.</summary>
    public string TestActor = "";

    /// <summary>A follow camera whose camera is the main camera.</summary>
    public string CameraRig = "";

    /// <summary>A projected shadow that follows the actor.</summary>
    public string ShadowRig = "";

    /// <summary>The glow that a scene tried without the game adds to its picture.</summary>
    public string BloomRig = "";

    /// <summary>The actor of a scene tried without the game, unless it names one of this bundle itself.</summary>
    public string PreviewActor = "";

    /// <summary>The map that the scene window offers first.</summary>
    public string SceneName = "";

    /// <summary>The names that are not "bundle:asset", for the settings to complain of.</summary>
    internal IEnumerable<string> Mistakes()
    {
        (string Key, string Value)[] entries =
        [
            ("testActor", TestActor), ("cameraRig", CameraRig), ("shadowRig", ShadowRig), ("bloomRig", BloomRig),
            ("previewActor", PreviewActor),
        ];
        foreach (var (key, value) in entries)
        {
            var colon = value.IndexOf(':', StringComparison.Ordinal);
            if (value != "" && (colon <= 0 || colon == value.Length - 1))
                yield return $"\"developer\": \"{key}\" must name a bundle and an asset, as \"effects:shadow.template.json\"";
        }
    }
}

/*
 * Compiles a JSON source into a bundle entry and adds it only after its checks pass. State
 * machines and timelines are also loaded once as a trial, because their faults show only in the
 * finished object. That object is destroyed after the check, and the entry keeps the compiled
 * form.
 */
namespace Drosmel.Content;

/// <summary>Imports templates, scenes, data assets and materials.</summary>
internal sealed class JsonSourceImporter : IImporter
{
    public string[] Suffixes => [".template.json", ".scene.json", ".asset.json", ".material.json", ".timeline.json"];

    public void Import(ImportContext file)
    {
        var compiled = Serializer.Compile(file.Bytes, file.Path);
        foreach (var shader in compiled.NamedShaders)
            ShaderLibrary.RequireBuiltIn(shader);
        var entry = BundleEntry.From(compiled, new AssetReference(file.Path));
        if (entry.Type == typeof(StateMachine))
            CheckNames(file, (StateMachine)compiled.Open().Load());
        else if (file.Path.EndsWith(".timeline.json", StringComparison.Ordinal))
            CheckTimeline(file, compiled.Open().Load());
        file.Add(entry);
    }

    // A timeline's clips must last, and start and run forward, or a director could never reach their ends.
    private static void CheckTimeline(ImportContext file, EngineObject loaded)
    {
        // The ending alone does not fix the type, so a timeline file that holds something else is
        // refused here.
        if (loaded is not TimelineAsset timeline)
        {
            EngineObject.DestroyImmediate(loaded);
            throw file.Error("a timeline file holds a TimelineAsset; give it \"$type\": \"TimelineAsset\"");
        }

        // The condition is negated as a whole so that a NaN fails it too. A clip at 2 with
        // duration 0 is reported; one at 0 with duration 1.5 and time scale 1 passes. ToList makes
        // the messages before the timeline they read from is destroyed.
        var problems = timeline.GetOutputTracks()
            .SelectMany(track => track.GetClips(), (track, clip) => (track, clip))
            .Where(entry => !(entry.clip.Duration > 0 && entry.clip.Start >= 0 && entry.clip.TimeScale > 0))
            .Select(entry => $"{entry.track} has a clip \"{entry.clip.DisplayName}\" at {entry.clip.Start} that does not " +
                "start at 0 or later, last, and run forward")
            .ToList();
        EngineObject.DestroyImmediate(timeline);
        if (problems.Count > 0)
            throw file.Error(string.Join("; ", problems));
    }

    private static void CheckNames(ImportContext file, StateMachine machine)
    {
        var problems = machine.Link();
        EngineObject.DestroyImmediate(machine);
        if (problems.Count > 0)
            throw file.Error(string.Join("; ", problems));
    }
}

namespace Engine.Tests;

/// <summary>Writes every callback that it gets into a shared journal, and lets a test act from inside one.</summary>
internal sealed class Recorder : Behaviour
{
    private List<string> journal = [];
    private Action<Recorder, string>? react;

    /// <summary>Adds a recorder that has not woken yet to an object that is inactive or a template.</summary>
    public static Recorder AddTo(GameObject owner, List<string> journal, Action<Recorder, string>? react = null)
    {
        var recorder = owner.AddComponent<Recorder>();
        (recorder.journal, recorder.react) = (journal, react);
        return recorder;
    }

    protected override void OnAwake() => Record("awake");

    protected override void OnEnable() => Record("enable");

    protected override void OnStart() => Record("start");

    protected override void OnUpdate() => Record("update");

    protected override void OnDisable() => Record("disable");

    protected override void OnDestroy() => Record("destroy");

    protected override void OnParentChanged() => Record("parent");

    private void Record(string callback)
    {
        journal.Add($"{Name}.{callback}");
        react?.Invoke(this, callback);
    }
}

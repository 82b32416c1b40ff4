namespace Drosmel;

/// <summary>The opening of one bundle: a task to watch, or a bundle that was opened at once.</summary>
internal sealed class WaitLoadAssetBundle : Wait
{
    private readonly AssetBundleLoadTask? task;
    private readonly AssetBundle? opened;

    public WaitLoadAssetBundle(AssetBundleLoadTask task) => this.task = task;

    public WaitLoadAssetBundle(AssetBundle bundle) => opened = bundle;

    public AssetBundle? AssetBundle => task != null ? task.AssetBundle : opened;

    public string? Error => task is { IsFinished: true, UpdateOnly: true, Error: null }
        ? AssetBundleItem.UnloadedError(task.AssetBundleName)
        : task?.Error;

    public override bool KeepWaiting => task is { IsFinished: false };
}

namespace Drosmel;

/// <summary>Ends when a bundle's file is on the device, or cannot be had.</summary>
public sealed class WaitUpdateAssetBundle : Wait
{
    private readonly AssetBundleLoadTask? task;
    private readonly string? error;

    internal WaitUpdateAssetBundle()
    {
    }

    internal WaitUpdateAssetBundle(AssetBundleLoadTask task) => this.task = task;

    internal WaitUpdateAssetBundle(string error) => this.error = error;

    public string? Error => error ?? task?.Error;

    public float Progress => task?.Progress ?? 0;

    /// <summary>In bytes a second.</summary>
    public int DownloadSpeed => task?.DownloadSpeed ?? 0;

    public int BytesDownloaded => task?.BytesDownloaded ?? 0;

    /// <summary>Always 0; <see cref="AssetBundleFileInfo"/> has the sizes.</summary>
    public int ContentLength => 0;

    public override bool KeepWaiting => task is { IsWritten: false, Error: null };
}

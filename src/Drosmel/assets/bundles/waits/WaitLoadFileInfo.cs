namespace Drosmel;

/// <summary>The fetch of the list of file sizes. Several routines may wait for the same one.</summary>
public sealed class WaitLoadFileInfo : Wait
{
    private WebRequest? request;

    internal WaitLoadFileInfo(AssetBundleFileInfo fileInfo, WebRequest? request) =>
        (FileInfo, this.request) = (fileInfo, request);

    public AssetBundleFileInfo FileInfo { get; }

    public string? Error { get; set; }

    public override bool KeepWaiting
    {
        get
        {
            if (request is { IsDone: true } answered)
            {
                request = null;
                FileInfo.LoadComplete();
                Error = Read(answered);
            }

            return request != null;
        }
    }

    private string? Read(WebRequest answered) =>
        answered.IsNetworkError ? answered.Error
        : answered.IsHttpError ? $"Http error code: {answered.StatusCode}"
        : FileInfo.Parse(answered.Text) ? null
        : "Parse file info file failed.";
}

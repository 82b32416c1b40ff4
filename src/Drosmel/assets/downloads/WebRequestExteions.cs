/// <summary>What the scripts' downloader asks of a web request.</summary>
public static class WebRequestExteions
{
    public static double GetByteDownloads(this WebRequest request) => request.DownloadedBytes;
}

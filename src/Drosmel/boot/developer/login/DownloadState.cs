/// <summary>How far the developer login has fetched the development build's Lua.</summary>
public enum DownloadState
{
    WAIT = 0,
    ING = 1,
    FINISH = 2,
}

namespace Drosmel;

/// <summary>A page of the debug console: a leaf that draws itself, or a tab bar of further pages.</summary>
public interface IDebugWindow
{
    /// <summary>Once, right after the page is registered.</summary>
    void Init();

    void Destroy();

    /// <summary>The page becomes the chosen one of its tab bar.</summary>
    void OnEnter();

    void OnLeave();

    /// <summary>Draws the page's body inside the console window.</summary>
    void OnDraw();

    /// <summary>Every frame while the console is open and this page is chosen along the whole path from the root.</summary>
    void Update();
}

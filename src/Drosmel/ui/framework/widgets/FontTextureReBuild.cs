using Drosmel;
using Engine.UI;

/// <summary>
/// Rebuilds the texts of a font one second after its glyph atlas was last rebuilt, so that a burst of new glyphs costs
/// one pass. It records only while open, and rebuilds only while refreshing is allowed.
/// </summary>
public sealed class FontTextureReBuild : Singleton<FontTextureReBuild>
{
    private const float Delay = 1;

    private readonly HashSet<Font> dirtyFontSet = [];
    private bool isOpen;
    private bool isCanRefresh;
    private float nextRefreshTime;

    public FontTextureReBuild() => Font.AtlasRebuilt += OnAtlasRebuilt;

    public void SetIsOpen(bool open) => isOpen = open;

    public void SetCanRefresh(bool canRefresh) => isCanRefresh = canRefresh;

    public void Update()
    {
        if (!isOpen || !isCanRefresh || dirtyFontSet.Count == 0 || Time.GameTime < nextRefreshTime)
            return;
        try
        {
            foreach (var font in dirtyFontSet)
                Text.RebuildForFont(font);
        }
        finally
        {
            dirtyFontSet.Clear();
        }
    }

    [StopsWithGame(GameStopOrder.FontTextureReBuild)]
    public void OnGameStop() => dirtyFontSet.Clear();

    private void OnAtlasRebuilt(Font font)
    {
        if (!isOpen || font == null)
            return;
        dirtyFontSet.Add(font);
        nextRefreshTime = Time.GameTime + Delay;
    }
}

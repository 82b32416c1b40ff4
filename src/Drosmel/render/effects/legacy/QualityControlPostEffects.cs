/*
 * Keeps four post effect switches in step with the quality level. Waking finds the camera's
 * effects, registers Apply for level changes and runs it once for the current level; destruction
 * hands back the node that registration returned.
 */
using Engine;

namespace Drosmel;

/// <summary>Switches the glow, colour curves, saturation and vignette of the camera's post effects per quality level.</summary>
public sealed class QualityControlPostEffects : Behaviour
{
    public bool[] bloomEnabledLevels = [];
    public bool[] colorCurveEnabledLevels = [];
    public bool[] saturationEnabledLevels = [];
    public bool[] vignetteEnabledLevels = [];

    private PostEffects? postEffects;
    private LinkedListNode<Action?>? listenNode;

    protected override void OnAwake()
    {
        postEffects = GetComponent<PostEffects>();
        listenNode = QualityConfig.ListenQualityChanged(Apply);
        Apply();
    }

    protected override void OnDestroy()
    {
        QualityConfig.UnlistenQualtiy(listenNode);
        listenNode = null;
    }

    private void Apply()
    {
        if (postEffects == null)
            return;

        var level = QualityConfig.QualityLevel;
        postEffects.EnableBloom = At(bloomEnabledLevels, level);
        postEffects.EnableColorCurve = At(colorCurveEnabledLevels, level);
        postEffects.EnableSaturation = At(saturationEnabledLevels, level);
        postEffects.EnableVignette = At(vignetteEnabledLevels, level);
    }

    /// <summary>
    /// The cast to uint turns a negative level into a huge number, so one comparison rejects both
    /// ends: with two entries, levels -1 and 2 give false.
    /// </summary>
    private static bool At(bool[] levels, int level) => (uint)level < (uint)levels.Length && levels[level];
}

using Engine;

namespace Drosmel;

/// <summary>Keeps, for the scripts, a quality level that overrides the current one on its object.</summary>
public sealed class QualityControlActive : Behaviour
{
    public ControlItem[] controls = [];
    public bool isBestFlagByArt;

    private int overrideLevel = -1;
    private LinkedListNode<Action?>? listenNode;

    /// <summary>−1 while no level is set.</summary>
    public int OverrideLevel => overrideLevel;

    public void SetOverrideLevel(int level) => overrideLevel = level;

    public void ResetOverrideLevel() => overrideLevel = -1;

    protected override void OnAwake() => listenNode = QualityConfig.ListenQualityChanged(OnQualityChanged);

    protected override void OnDestroy()
    {
        QualityConfig.UnlistenQualtiy(listenNode);
        listenNode = null;
    }

    private void OnQualityChanged()
    {
    }

    /// <summary>An object and the levels at which it is meant to be active.</summary>
    public sealed class ControlItem
    {
        public GameObject? Target;
        public bool[] EnabledLevels = [];
    }
}

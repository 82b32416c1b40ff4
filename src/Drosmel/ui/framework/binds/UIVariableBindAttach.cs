namespace Drosmel;

/// <summary>Follows an asset variable and shows nothing of it: a place for panels to keep an asset's id.</summary>
public sealed class UIVariableBindAttach : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindAttach));
    private static readonly Action nothing = () => { };

    [Serialized, VariableName(UIVariableType.Asset)] private string? assetBind = default;

    private UIVariable? assetVariable;

    public override void BindVariables()
    {
        BindOne(ref assetVariable, assetBind, logger, nothing, runNow: false);
    }

    public override void UnbindVariables() => UnbindOne(ref assetVariable, nothing);
}

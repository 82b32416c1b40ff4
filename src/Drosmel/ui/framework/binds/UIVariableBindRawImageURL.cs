/*
 * Passes a text variable's value on to a LoadRawImageURL component through its URL property. Apply
 * is registered while bound and removed on unbinding.
 */
namespace Drosmel;

/// <summary>Shows the picture at the address or file path that a text variable holds.</summary>
public sealed class UIVariableBindRawImageURL : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindRawImageURL));

    [Serialized, VariableName(UIVariableType.String)] private string? urlBind = default;
    [Serialized] private LoadRawImageURL? loadRawImage = default;

    private UIVariable? urlVariable;
    private Action? apply;

    public override void BindVariables()
    {
        BindOne(ref urlVariable, urlBind, logger, apply ??= Apply);
    }

    public override void UnbindVariables() => UnbindOne(ref urlVariable, apply ??= Apply);

    private void Apply()
    {
        // Looked up on first need, as this class has no OnAwake of its own; without the component
        // the value is dropped.
        if (loadRawImage == null)
            loadRawImage = GetComponent<LoadRawImageURL>();
        if (loadRawImage != null && urlVariable != null)
            loadRawImage.URL = urlVariable.GetString();
    }
}

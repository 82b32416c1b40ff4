using Engine.UI;

/// <summary>Listener setters of input fields.</summary>
public static class InputFieldExtensions
{
    public static void AddEndEditListener(this InputField inputField, Action<string> call) =>
        inputField.EditEnded.Add(call);
}

namespace Engine;

/// <summary>For a component, data asset or record class whose serialized fields are derived from other state.</summary>
public interface IBeforeSave
{
    /// <summary>Runs just before the fields are read, to be written or cloned.</summary>
    void OnBeforeSave();
}

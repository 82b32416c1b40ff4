namespace Engine;

/// <summary>For a component, data asset or record class that derives state from its serialized fields.</summary>
public interface IAfterLoad
{
    /// <summary>
    /// Runs after a load or a clone, templates included, once every field in the tree is filled and before anything
    /// wakes. Records come before the object that holds them.
    /// </summary>
    void OnAfterLoad();
}

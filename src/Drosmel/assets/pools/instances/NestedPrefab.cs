namespace Drosmel;

/// <summary>A mark that templates may carry where they nest another. It does nothing.</summary>
public sealed class NestedPrefab : Component;

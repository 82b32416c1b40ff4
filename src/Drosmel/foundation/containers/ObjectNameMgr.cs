using Drosmel;

/// <summary>The framework's cache of object names, through which scripts read and write <c>name</c> too.</summary>
public sealed class ObjectNameMgr : ObjectNameCache<ObjectNameMgr>;

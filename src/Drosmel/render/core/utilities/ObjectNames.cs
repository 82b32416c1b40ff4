using Drosmel;

namespace Vorn.Rendering.SRP;

/// <summary>The pipeline's own cache of object names.</summary>
public sealed class ObjectNames : ObjectNameCache<ObjectNames>;

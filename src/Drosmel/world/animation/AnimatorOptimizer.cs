namespace Drosmel;

/// <summary>Marks an animator that the authors have tuned for many copies; it does nothing by itself.</summary>
public sealed class AnimatorOptimizer : Behaviour;

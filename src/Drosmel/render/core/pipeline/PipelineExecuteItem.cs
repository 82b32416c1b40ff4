namespace Vorn.Rendering.SRP;

/// <summary>One step of the frame, with the name that it is profiled under.</summary>
public readonly record struct PipelineExecuteItem(IExecute execute, string name);

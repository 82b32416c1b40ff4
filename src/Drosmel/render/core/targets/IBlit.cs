namespace Vorn.Rendering.SRP;

/// <summary>Copies the last intermediate picture of a frame to the camera's back buffer.</summary>
public interface IBlit
{
    void BlitToBackBuffer(PipelineContext pipelineContext, RenderTargetId colorRT);
}

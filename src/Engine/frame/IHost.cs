namespace Engine;

/// <summary>The window system's two turns in a frame, and its clipboard.</summary>
public interface IHost
{
    string Clipboard { get; set; }

    /// <summary>The address of an OpenGL function of the host's context.</summary>
    nint GetProcAddress(string name);

    /// <summary>Hands the engine all input and window events that arrived since the last frame.</summary>
    void PumpEvents();

    /// <summary>Shows the finished frame and waits out what is left of its time.</summary>
    void Present();
}

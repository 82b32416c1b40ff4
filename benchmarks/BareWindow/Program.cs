/*
 * Opens a 1280x720 window with an OpenGL 4.5 core context, clears and swaps it once, then writes
 * "ready" to standard output so that a process reading it can tell when the frame is done. If the
 * window or the context cannot be had, it prints SDL's error and exits with 1.
 */
using SDL;
using static SDL.SDL3;

namespace BareWindow;

/// <summary>The start-up benchmark's baseline: with no engine, it opens a window and draws one frame.</summary>
internal static unsafe class Program
{
    private const uint ColorBufferBit = 0x4000;

    private static int Main()
    {
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        // Attributes apply to contexts created after they are set, so they come before the window
        // and the context.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 5);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        var window = SDL_CreateWindow("Bare", 1280, 720, SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (window == null || SDL_GL_CreateContext(window) == null)
        {
            Console.Error.WriteLine(SDL_GetError());
            return 1;
        }

        ((delegate* unmanaged<uint, void>)SDL_GL_GetProcAddress("glClear"))(ColorBufferBit);
        SDL_GL_SwapWindow(window);
        Console.OpenStandardOutput().Write("ready\n"u8);
        return 0;
    }
}

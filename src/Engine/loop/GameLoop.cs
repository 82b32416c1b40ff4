using Engine.UI;

namespace Engine;

/// <summary>
/// The running engine, and the order of everything within a frame. A process has one at a time; the thread that
/// creates it is the main thread.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly IHost? host;
    private bool disposed;

    public GameLoop(EngineOptions options)
    {
        if (Application.IsPlaying)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");

        host = options.Host;
        (Log.Output, Log.Enabled, Log.MinimumLevel) = (options.LogOutput, true, LogLevel.Info);
        Application.Start(options);
        Preferences.Open(options.PersistentDataPath);
        Time.Start(options.Clock);
        Screen.Start(options.Width, options.Height);
        Input.Start();
        EventSystem.Start();
        DeviceBridge.Current = options.Bridge;
        QualitySettings.Reset();
        Physics.Start();
        Audio.Start(options.Sound);
        StartUpTimes.Mark("the engine's own start");
        GraphicsDevice.Start(options);
        StartUpTimes.Mark("the graphics device");
        RenderPipelines.DrawOverlay = OverlayPass.Draw;
        Scenes.Start(options.Scenes);
        if (options.Scenes.Count > 0)
            Scenes.Load(0).Completed += _ => options.AfterFirstScene?.Invoke();
    }

    /// <summary>
    /// Runs one frame. A phase that throws is logged and the frame goes on, so that one faulty object or asset cannot
    /// end the game; only the loop's own bookkeeping (clocks, the device's frame, the window) may still throw.
    /// </summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Time.BeginFrame();
        GraphicsDevice.BeginFrame();
        Log.DeliverQueued();
        host?.PumpEvents();
        Phase(Input.BeginFrame);

        // Gestures go first: a press may close the very panel that should shield the world from it.
        Phase(Gestures.Update);
        Phase(EventSystem.Update);

        Phase(Physics.RunFixedSteps);

        Phase(Operation.PollAll);
        Phase(Readback.DeliverDue);
        Phase(static () => Callbacks.Run(Callback.Update));
        Phase(static () => Routines.Resume(atEndOfFrame: false));
        Phase(Tween.AdvanceAll);
        Phase(static () => Callbacks.Run(Callback.Animate));
        Phase(static () => Callbacks.Run(Callback.LateUpdate));
        Phase(CanvasRebuild.Run);
        Phase(Simulations.Step);
        Phase(Audio.Update);
        Phase(RenderPipelines.RenderFrame);
        Phase(GuiPasses.RunFrame);

        Phase(static () => Routines.Resume(atEndOfFrame: true));
        Phase(CullingResults.EndFrame);
        Phase(DestroyQueue.DestroyDue);
        Phase(Preferences.EndFrame);
        GraphicsDevice.EndFrame();
        host?.Present();
    }

    // The delegates are static and cached, so a steady frame allocates nothing here.
    private static void Phase(Action run)
    {
        try
        {
            run();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Announces the end, then destroys every object.</summary>
    public void Dispose()
    {
        if (disposed)
            return;

        disposed = true;
        Application.Stop();
        Scenes.Stop();
        CullingResults.EndFrame();
        RenderPipelines.ActiveAsset = null;
        DestroyQueue.DestroyAll();
        Resources.Stop();
        Operation.AbandonAll();
        Tween.KillAll();
        Gestures.Stop();
        Audio.Stop();
        GraphicsDevice.Stop();
        Shader.ClearGlobals();
        Preferences.Close();
        Log.DeliverQueued();
    }
}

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
        GraphicsDevice.Start(options);
        Scenes.Start(options.Scenes);
        if (options.Scenes.Count > 0)
            Scenes.Load(0).Completed += _ => options.AfterFirstScene?.Invoke();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Time.BeginFrame();
        GraphicsDevice.BeginFrame();
        Log.DeliverQueued();
        host?.PumpEvents();
        Input.BeginFrame();

        // Gestures go first: a press may close the very panel that should shield the world from it.
        Gestures.Update();
        EventSystem.Update();

        Physics.RunFixedSteps();

        Operation.PollAll();
        Readback.DeliverDue();
        Callbacks.Run(Callback.Update);
        Routines.Resume(atEndOfFrame: false);
        Tween.AdvanceAll();
        Callbacks.Run(Callback.Animate);
        Callbacks.Run(Callback.LateUpdate);
        CanvasRebuild.Run();
        Simulations.Step();
        Audio.Update();
        RenderPipelines.RenderFrame();
        GuiPasses.RunFrame();

        Routines.Resume(atEndOfFrame: true);
        CullingResults.EndFrame();
        DestroyQueue.DestroyDue();
        Preferences.EndFrame();
        GraphicsDevice.EndFrame();
        host?.Present();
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

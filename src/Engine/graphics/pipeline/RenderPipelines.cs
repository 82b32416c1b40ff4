namespace Engine;

/// <summary>Keeps the pipeline of the active asset and has it render every frame.</summary>
public static class RenderPipelines
{
    private static readonly RenderContext context = new();
    private static readonly List<Camera> cameras = [];
    private static readonly List<Camera> batch = [];
    private static readonly List<(Camera Camera, Shader? Shader, string Tag)> requested = [];
    private static readonly List<Camera> nested = [];

    // A mirror seen in a mirror would otherwise draw itself without end.
    private const int DeepestNesting = 4;

    private static int nesting;

    private static RenderPipeline? pipeline;
    private static RenderPipelineAsset? pipelineSource;
    private static bool rendering;

    public static event Action<RenderContext, Camera>? CameraBegan;

    /// <summary>Drawn over every camera's picture: the screen-space UI, which lies above and is handed in at start.</summary>
    internal static Action DrawOverlay { get; set; } = static () => { };

    public static event Action<RenderContext, Camera>? CameraEnded;

    /// <summary>The pipeline made from the active asset, once a frame has needed it.</summary>
    public static RenderPipeline? Current => pipeline;

    /// <summary>Changing it disposes the pipeline, though never mid-frame. With none, the screen is black.</summary>
    public static RenderPipelineAsset? ActiveAsset
    {
        get;
        set
        {
            field = value;
            if (!rendering)
                DisposeStalePipeline();
        }
    }

    internal static void RenderFrame()
    {
        if (!GraphicsDevice.IsRunning || rendering)
            return;

        rendering = true;
        DisposeStalePipeline();
        RenderTargets.FitBackBuffer();
        var time = Time.GameTime;
        Shader.Globals.SetVector(ShaderIds.Time, new(time / 20, time, time * 2, time * 3));
        Shader.Globals.SetVector(ShaderIds.SceneTime, new(Time.SinceSceneLoad, 0, 0, 0));
        Projector.PublishAll();

        RenderRequestedCameras();
        Camera.GetEnabled(cameras);
        RenderTextureCameras();
        RenderScreenCameras();
        DrawOverlay();
        cameras.Clear();
        rendering = false;
        DisposeStalePipeline();
    }

    internal static void RenderOnRequest(Camera camera, Shader? replacement = null, string replacementTag = "")
    {
        if (rendering && Camera.Current != null)
        {
            RenderNested(camera, replacement, replacementTag);
            return;
        }

        if (rendering)
        {
            if (!IsRequested(camera))
                requested.Add((camera, replacement, replacementTag));
            return;
        }

        if (!GraphicsDevice.IsRunning)
            return;
        rendering = true;
        DisposeStalePipeline();
        Projector.PublishAll();
        batch.Add(camera);
        RenderBatch(replacement, replacementTag);
        rendering = false;
        DisposeStalePipeline();
    }

    // A loop, not a predicate: a lambda over the camera would cost an allocation on every call, nested ones included.
    private static bool IsRequested(Camera camera)
    {
        foreach (var request in requested)
        {
            if (request.Camera == camera)
                return true;
        }

        return false;
    }

    internal static void BeginCamera(RenderContext context, Camera camera)
    {
        Camera.Current = camera;
        Guarded.Raise(CameraBegan, context, camera);
        SendToComponents(camera, Callback.PreCull);
        SendToComponents(camera, Callback.PreRender);
    }

    internal static void EndCamera(RenderContext context, Camera camera)
    {
        SendToComponents(camera, Callback.PostRender);
        Guarded.Raise(CameraEnded, context, camera);
        LeaveCamera();
    }

    private static void RenderTextureCameras()
    {
        foreach (var camera in cameras)
        {
            if (!IsStillEnabled(camera) || camera.TargetTexture == null)
                continue;
            batch.Add(camera);
            RenderBatch();
        }
    }

    private static void RenderRequestedCameras()
    {
        for (var i = 0; i < requested.Count; i++)
        {
            var (camera, shader, tag) = requested[i];
            if (camera == null)
                continue;
            batch.Add(camera);
            RenderBatch(shader, tag);
        }

        requested.Clear();
    }

    private static void RenderScreenCameras()
    {
        foreach (var camera in cameras)
        {
            if (IsStillEnabled(camera) && camera.TargetTexture == null)
                batch.Add(camera);
        }

        // A camera that draws over the others, such as the UI's, would otherwise smear when it is alone.
        if (batch.Count == 0 || ActiveAsset == null || batch[0].ClearFlags == CameraClearFlags.Depth)
        {
            RenderTargets.Bind(RenderTargetId.CameraTarget, RenderTargetId.None);
            RenderTargets.Clear(ClearFlags.All, Color.Black);
        }

        RenderBatch();
    }

    // The hooks of one camera may switch off or destroy another.
    private static bool IsStillEnabled(Camera camera) => camera != null && camera.IsActiveAndEnabled;

    private static void RenderBatch(Shader? replacement = null, string replacementTag = "")
    {
        try
        {
            if (pipeline == null && ActiveAsset != null)
                (pipelineSource, pipeline) = (ActiveAsset, ActiveAsset.CreatePipeline());
            ShaderReplacement.Set(replacement, replacementTag);
            pipeline?.Render(context, batch);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, pipelineSource);
        }

        batch.Clear();
        ShaderReplacement.Set(null, "");
        LeaveCamera();
    }

    /// <summary>
    /// Draws a camera at once inside the current camera's render, with temporaries of its own, and then puts back the
    /// outer camera's targets, matrices, inverted culling and replacement shader.
    /// </summary>
    private static void RenderNested(Camera camera, Shader? replacement, string replacementTag)
    {
        if (pipeline == null || camera == null || camera == Camera.Current || nesting >= DeepestNesting)
            return;

        var outer = OuterCamera.Capture();
        nesting++;
        Temporaries.BeginScope();
        try
        {
            ShaderReplacement.Set(replacement, replacementTag);
            nested.Add(camera);
            pipeline.RenderNested(context, camera, nested);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, pipelineSource);
        }
        finally
        {
            nested.Clear();
            Temporaries.EndScope();
            nesting--;
            outer.Restore();
        }
    }

    private static void LeaveCamera()
    {
        Temporaries.ReleaseAll();
        Drawing.InvertCulling = false;
        Camera.Current = null;
    }

    private static void DisposeStalePipeline()
    {
        if (pipeline == null || (ActiveAsset != null && ActiveAsset == pipelineSource))
            return;

        var stale = pipeline;
        (pipeline, pipelineSource) = (null, null);
        Guarded.Raise(stale.Dispose);
    }

    private static void SendToComponents(Camera camera, Callback callback)
    {
        if (camera != null)
            camera.GameObject.SendToEnabled(callback);
    }
}

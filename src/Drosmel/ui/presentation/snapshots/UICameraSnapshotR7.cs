using System.Collections;
using Drosmel;
using PassEvent = Vorn.Rendering.SRP.PassEvent;
using Engine.Lua;
using Engine.UI;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

/// <summary>
/// On a scene camera: renders the scene once more, blurred, into a texture that a full-screen panel shows behind
/// itself, then has Lua close the main camera until the panel goes. It can also grab a frame unchanged on request,
/// and save one as a PNG file.
/// </summary>
public sealed class UICameraSnapshotR7 : Behaviour
{
    [Serialized] private float gaussianMaxRadius = 1.5f;
    [Serialized] private int iteration = 1;
    [Serialized] private RtDimensionSize rtSise = RtDimensionSize.Percent30;

    private int nextStopRender;
    private Camera? camera;
    private BlurNewR7? blur;
    private GrabR7? grab;
    private RenderTexture? blurTexture;
    private RenderTexture? grabTexture;
    private bool enableBlur;
    private bool enableGrab;
    private LuaFunction? tryCloseMainCamera;

    public void SetCloseMainCameraFunc(LuaFunction? function) => tryCloseMainCamera = function;

    /// <summary>Blurs the next frame into a texture that the image shows from then on.</summary>
    public void SnapShot(RawImage? rawImage)
    {
        if (blurTexture == null)
        {
            RenderTextures.GetRenderTextureSize(rtSise, out var width, out var height);
            var format = RenderTextures.GetRenderTextureFormat(RenderTextureFormat.RGB565, false);
            blurTexture = RenderTexture.GetTemporary(Math.Max(width, 1), Math.Max(height, 1), 0, format);
        }

        EnableBlur();
        if (rawImage != null)
            rawImage.Texture = blurTexture;
    }

    /// <summary>Grabs this frame at the end of it, and hands it to the callback; the texture is returned at once.</summary>
    public Texture GetGrabTex(Action<Texture>? callback, int width, int height)
    {
        if (grabTexture == null)
        {
            var format = RenderTextures.GetRenderTextureFormat(RenderTextureFormat.ARGBHalf, false);
            grabTexture = RenderTexture.GetTemporary(Math.Max(width, 1), Math.Max(height, 1), 0, format);
        }

        EnableGrab();
        Scheduler.RunCoroutine(HandOverAtEndOfFrame(callback));
        return grabTexture;
    }

    /// <summary>
    /// Writes the source as a PNG, into a copy of the frame at the offset when there is a frame. False when the
    /// folder or the file cannot be written; nothing is left half-written.
    /// </summary>
    public static bool SaveGrabTexture(RenderTexture? source, string path, Texture2D? frame, int destX, int destY)
    {
        if (source == null || string.IsNullOrEmpty(path))
            return false;

        var picture = frame != null ? new Texture2D(frame.Width, frame.Height) : new Texture2D(source.Width, source.Height);
        try
        {
            if (frame != null)
                picture.SetPixels32(frame.GetPixels32());
            else
                (destX, destY) = (0, 0);
            picture.ReadPixels(source, new Rect(0, 0, source.Width, source.Height), destX, destY);
            picture.Apply();
            RuntimeAssetHelper.InsureDirectory(path);
            AtomicFile.WriteBytes(path, picture.EncodeToPng());
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{path}: the snapshot was not saved ({exception.Message}).");
            return false;
        }
        finally
        {
            DestroyImmediate(picture);
        }
    }

    /// <summary>Lets the blurred picture go, and with it the feature that made it.</summary>
    public void DelSnapShotImg()
    {
        DisableBlur();
        RenderTextures.ReleaseTemporary(blurTexture);
        blurTexture = null;
    }

    /// <summary>Lets the grabbed picture go, and with it the feature that made it.</summary>
    public void DelGrabImg()
    {
        DisableGrab();
        RenderTextures.ReleaseTemporary(grabTexture);
        grabTexture = null;
    }

    /// <summary>Hides or shows the actors and scene effects, which a frozen picture stands in for.</summary>
    public void SetForceRendererOff(bool isOff)
    {
        ActorRenders.Instance.SetForceRendererOff(isOff);
        foreach (var effect in Effects.Instance.effectDic.Keys)
        {
            if (effect != null && effect.GameObject.Layer != GameLayers.UI3DEffect
                && (effect.assetMask & (int)AssetMaskFlag.Default) != 0)
                effect.SetForceRendereringOff(isOff);
        }
    }

    protected override void OnAwake()
    {
        camera = GetComponent<Camera>();
        var tag = GameObject.Tag;
        (blur, grab) = (new BlurNewR7(tag), new GrabR7(tag));
        blur.SetValueAll(gaussianMaxRadius, iteration);
    }

    protected override void OnUpdate()
    {
        if (!enableBlur || camera == null || nextStopRender++ != 1)
            return;

        // The blurred frame is in the texture now; the scene need not be drawn until the panel goes.
        DisableBlur();
        if (tryCloseMainCamera != null && camera.GameObject.Tag == Camera.MainTag)
            tryCloseMainCamera.Call();
    }

    protected override void OnDestroy()
    {
        Features.Instance.RemoveFeature(blur);
        Features.Instance.RemoveFeature(grab);
        RenderTextures.ReleaseTemporary(blurTexture);
        RenderTextures.ReleaseTemporary(grabTexture);
        (blurTexture, grabTexture, enableBlur, enableGrab) = (null, null, false, false);
    }

    private void EnableBlur()
    {
        if (enableBlur || blur == null)
            return;

        blur.overrideDestRt = blurTexture;
        Features.Instance.AddFeature(blur, camera, PassEvent.AfterRenderingTransparents, false, null);
        (enableBlur, nextStopRender) = (true, 0);
    }

    private void DisableBlur()
    {
        Features.Instance.RemoveFeature(blur);
        (enableBlur, nextStopRender) = (false, 0);
    }

    private void EnableGrab()
    {
        if (enableGrab || grab == null)
            return;

        grab.overrideDestRt = grabTexture;
        Features.Instance.AddFeature(grab, camera, PassEvent.AfterRenderingTransparents, false, null);
        enableGrab = true;
    }

    private void DisableGrab()
    {
        Features.Instance.RemoveFeature(grab);
        enableGrab = false;
    }

    private IEnumerator HandOverAtEndOfFrame(Action<Texture>? callback)
    {
        yield return Wait.EndOfFrame;
        if (!enableGrab || grabTexture == null)
            yield break;

        DisableGrab();
        if (callback != null)
            callback(grabTexture);
    }
}

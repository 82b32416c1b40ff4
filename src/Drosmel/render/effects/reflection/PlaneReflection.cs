using Engine;
using Vorn.Rendering.SRP.Feature;

namespace Drosmel;

/// <summary>
/// A flat reflection, such as a puddle's, that renders itself apart from the pipeline's features: when a camera is
/// about to draw it, a hidden reflection camera of that camera renders the view mirrored in the object's up plane into
/// a texture at a share of the camera's size, which becomes "_MainTex" of the object's own material.
/// </summary>
public sealed class PlaneReflection : Behaviour
{
    // The texture's own depth buffer, so that the mirrored scene hides its own far faces.
    private const int TextureDepthBits = 16;
    private const int WaterLayerBit = 1 << 4;

    private static readonly int mainTexId = Shader.PropertyToID("_MainTex");

    public LayerMask m_ReflectLayers = LayerMask.Everything;
    public float clipPlaneOffset = 0.07f;

    /// <summary>The texture's size as a share of the rendering camera's; at or below 0 nothing is rendered.</summary>
    public float renderTextureScale = 0.5f;

    /// <summary>Reflection cameras carry this in their names, and no camera so named is mirrored.</summary>
    public string refleCameraName = "reFlectCamera";

    public Material? skyboxMaterial;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private RenderTexture? reflectionRT;
    private bool isReflectionCameraRendering;
    private Material? reflectionMaterial;
    private float oldRenderTextureScale;

    /// <summary>The present image, once a camera has seen the plane.</summary>
    public RenderTexture? ReflectionTexture => reflectionRT;

    protected override void OnStart() => oldRenderTextureScale = renderTextureScale;

    protected override void OnWillRender()
    {
        var current = Camera.Current;
        if (isReflectionCameraRendering || current == null || current.GameObject.Name.Contains(refleCameraName))
            return;

        // A scale that leaves no pixel, or one that is not a number, gives nothing to render into.
        if (!(renderTextureScale > 0) || !float.IsFinite(renderTextureScale))
            return;

        isReflectionCameraRendering = true;
        try
        {
            var reflectionCamera = ReflectionCameraFor(current);
            PrepareTexture(current);
            CopyCamera(current, reflectionCamera);
            Render(current, reflectionCamera);
            HandTexture();
        }
        finally
        {
            isReflectionCameraRendering = false;
        }
    }

    protected override void OnDisable()
    {
        if (reflectionRT != null)
            DestroyImmediate(reflectionRT);
        reflectionRT = null;
        foreach (var camera in m_ReflectionCameras.Values)
        {
            if (camera != null)
                DestroyImmediate(camera.GameObject);
        }

        m_ReflectionCameras.Clear();
    }

    private Camera ReflectionCameraFor(Camera current)
    {
        if (m_ReflectionCameras.TryGetValue(current, out var known) && known != null)
            return known;

        var camera = MirrorCameras.Create($"{refleCameraName}{InstanceId}", Transform);
        m_ReflectionCameras[current] = camera;
        return camera;
    }

    /// <summary>Made once at the scale it first had; a later scale renames it but keeps its size.</summary>
    private void PrepareTexture(Camera current)
    {
        var made = false;
        if (reflectionRT == null)
        {
            var width = Math.Max((int)MathF.Floor(renderTextureScale * current.PixelWidth), 1);
            var height = Math.Max((int)MathF.Floor(renderTextureScale * current.PixelHeight), 1);
            reflectionRT = new RenderTexture(width, height, TextureDepthBits) { FilterMode = FilterMode.Bilinear };
            made = true;
        }

        if (made || renderTextureScale != oldRenderTextureScale)
        {
            (reflectionRT.Name, reflectionRT.HideFlags) = ($"name is {InstanceId}", HideFlags.DontSave);
            oldRenderTextureScale = renderTextureScale;
        }
    }

    private void CopyCamera(Camera current, Camera reflectionCamera)
    {
        reflectionCamera.ClearFlags = CameraClearFlags.Skybox;
        reflectionCamera.BackgroundColor = current.BackgroundColor;
        (reflectionCamera.FarClipPlane, reflectionCamera.NearClipPlane) = (current.FarClipPlane, current.NearClipPlane);
        (reflectionCamera.Orthographic, reflectionCamera.FieldOfView) = (current.Orthographic, current.FieldOfView);
        (reflectionCamera.Aspect, reflectionCamera.OrthographicSize) = (current.Aspect, current.OrthographicSize);
        var sky = reflectionCamera.GetComponent<Skybox>();
        if (sky != null && sky.Material != skyboxMaterial)
        {
            Log.Info("skybox  not same ", this);
            sky.Material = skyboxMaterial;
        }

        reflectionCamera.TargetTexture = reflectionRT;
        reflectionCamera.Enabled = false;
        reflectionCamera.CullingMask = m_ReflectLayers & ~WaterLayerBit;
    }

    private void Render(Camera current, Camera reflectionCamera)
    {
        var (normal, position) = (Transform.Up, Transform.Position);
        var view = current.WorldToCameraMatrix * ReflectionUtility.CaculateReflectMatrix(normal, position);
        reflectionCamera.WorldToCameraMatrix = view;
        var plane = new Vector4(normal.X, normal.Y, normal.Z, -Vector3.Dot(normal, position) - clipPlaneOffset);
        reflectionCamera.ResetProjectionMatrix();
        reflectionCamera.ProjectionMatrix =
            reflectionCamera.CalculateObliqueMatrix(ReflectionUtility.ToCameraSpace(view, plane));

        // Seen in another mirror, the plane renders inside that mirror's camera, which goes on drawing after it.
        var outerInverts = Graphics.InvertCulling;
        Graphics.InvertCulling = true;
        MirrorCameras.RenderWhereSeen(reflectionCamera, current, GetComponent<Renderer>());
        Graphics.InvertCulling = outerInverts;
    }

    private void HandTexture()
    {
        if (reflectionMaterial == null)
        {
            var renderer = GetComponent<Renderer>();
            if (renderer == null)
                return;
            reflectionMaterial = renderer.Material;
        }

        if (reflectionMaterial != null)
            reflectionMaterial.SetTexture(mainTexId, reflectionRT);
    }
}

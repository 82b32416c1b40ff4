using Engine;

namespace Drosmel;

/// <summary>
/// A planar mirror that renders itself, apart from the pipeline's features: when a camera is about to draw the
/// mirror, a hidden reflection camera of that camera renders the mirrored view into a square texture, which every
/// material of the mirror that has "_ReflectionTex" receives, as do the "_RefractionTex" materials of an optional
/// water. A mirror seen in any mirror's reflection is not reflected again.
/// </summary>
public sealed class Mirror2 : Behaviour
{
    private const int SmallestTextureSize = 64;
    private const int TextureDepthBits = 16;

    // The water layer never shows in a mirror.
    private const int WaterLayerBit = 1 << 4;

    private static readonly int reflectionTexId = Shader.PropertyToID("_ReflectionTex");
    private static readonly int refractionTexId = Shader.PropertyToID("_RefractionTex");
    private static bool s_InsideRendering;

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public LayerMask m_ReflectLayers = LayerMask.Everything;

    /// <summary>A water whose materials also receive the mirror's image.</summary>
    public Transform? m_Water;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;

    /// <summary>The texture's edge in pixels, at least 64.</summary>
    public int TextureSize
    {
        get
        {
            if (m_TextureSize < SmallestTextureSize)
                m_TextureSize = SmallestTextureSize;
            return m_TextureSize;
        }
    }

    /// <summary>The mirror's present image, once a camera has seen it.</summary>
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;

    protected override void OnWillRender()
    {
        var renderer = GetComponent<Renderer>();
        var current = Camera.Current;
        if (!IsActiveAndEnabled || renderer == null || renderer.SharedMaterial == null || !renderer.Enabled
            || current == null || s_InsideRendering)
            return;

        s_InsideRendering = true;
        var pixelLights = QualitySettings.PixelLightCount;
        try
        {
            CreateMirrorObjects(current, out var reflectionCamera);
            if (m_DisablePixelLights)
                QualitySettings.PixelLightCount = 0;
            RenderReflection(current, reflectionCamera);
            HandTexture(renderer);
        }
        finally
        {
            if (m_DisablePixelLights)
                QualitySettings.PixelLightCount = pixelLights;
            s_InsideRendering = false;
        }
    }

    protected override void OnDisable()
    {
        if (m_ReflectionTexture != null)
            DestroyImmediate(m_ReflectionTexture);
        m_ReflectionTexture = null;
        foreach (var camera in m_ReflectionCameras.Values)
        {
            if (camera != null)
                DestroyImmediate(camera.GameObject);
        }

        m_ReflectionCameras.Clear();
    }

    private void CreateMirrorObjects(Camera current, out Camera reflectionCamera)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != TextureSize)
        {
            if (m_ReflectionTexture != null)
                DestroyImmediate(m_ReflectionTexture);
            m_ReflectionTexture = new RenderTexture(TextureSize, TextureSize, TextureDepthBits)
            {
                Name = $"__MirrorReflection{InstanceId}",
                HideFlags = HideFlags.DontSave,
                FilterMode = FilterMode.Bilinear,
            };
            m_OldReflectionTextureSize = TextureSize;
        }

        if (m_ReflectionCameras.TryGetValue(current, out var known) && known != null)
        {
            reflectionCamera = known;
            return;
        }

        reflectionCamera = MirrorCameras.Create(
            $"Mirror Refl Camera id{InstanceId} for {current.InstanceId}", Transform);
        reflectionCamera.BackgroundColor = new Color(0, 0, 0, 0);
        m_ReflectionCameras[current] = reflectionCamera;
    }

    private void RenderReflection(Camera current, Camera reflectionCamera)
    {
        MirrorCameras.CopyFrom(current, reflectionCamera);
        var normal = Transform.Up;
        var position = Transform.Position;
        var d = -Vector3.Dot(normal, position) - m_ClipPlaneOffset;
        var reflection = ReflectionMatrix(normal, d);
        reflectionCamera.WorldToCameraMatrix = current.WorldToCameraMatrix * reflection;
        reflectionCamera.ProjectionMatrix = current.CalculateObliqueMatrix(
            CameraSpacePlane(reflectionCamera.WorldToCameraMatrix, position + normal * m_ClipPlaneOffset, normal));
        reflectionCamera.CullingMask = m_ReflectLayers & ~WaterLayerBit;
        reflectionCamera.TargetTexture = m_ReflectionTexture;

        // Seen in another kind of mirror, this one renders inside that mirror's camera, which goes on drawing after it.
        var outerInverts = Graphics.InvertCulling;
        Graphics.InvertCulling = true;
        var angles = current.Transform.EulerAngles;
        reflectionCamera.Transform.Position = reflection.MultiplyPoint(current.Transform.Position);
        reflectionCamera.Transform.EulerAngles = new Vector3(0, angles.Y, angles.Z);
        if (!reflectionCamera.Orthographic)
            MirrorCameras.RenderWhereSeen(reflectionCamera, current, GetComponent<Renderer>(), ShownWater());

        reflectionCamera.Transform.Position = current.Transform.Position;
        Graphics.InvertCulling = outerInverts;
    }

    /// <summary>The water that also shows the image, if any.</summary>
    private Renderer? ShownWater()
    {
        var water = m_Water != null ? m_Water.GetComponent<Renderer>() : null;
        return water != null && water.Enabled && water.SharedMaterial != null ? water : null;
    }

    private void HandTexture(Renderer renderer)
    {
        SetOnMaterials(renderer, reflectionTexId, m_ReflectionTexture);
        var water = ShownWater();
        if (water != null)
            SetOnMaterials(water, refractionTexId, m_ReflectionTexture);
    }

    /// <summary>Gives the texture to each of the renderer's materials that has the property.</summary>
    private static void SetOnMaterials(Renderer renderer, int property, Texture? texture)
    {
        using var materials = ScratchList<Material?>.Rent();
        renderer.GetSharedMaterials(materials.List);
        foreach (var material in materials.List)
        {
            if (material != null && material.HasProperty(property))
                material.SetTexture(property, texture);
        }
    }

    /// <summary>The reflection through the plane n·x + d = 0.</summary>
    private static Matrix4x4 ReflectionMatrix(Vector3 n, float d)
    {
        var matrix = Matrix4x4.Identity;
        matrix.SetRow(0, new Vector4(1 - 2 * n.X * n.X, -2 * n.X * n.Y, -2 * n.X * n.Z, -2 * d * n.X));
        matrix.SetRow(1, new Vector4(-2 * n.Y * n.X, 1 - 2 * n.Y * n.Y, -2 * n.Y * n.Z, -2 * d * n.Y));
        matrix.SetRow(2, new Vector4(-2 * n.Z * n.X, -2 * n.Z * n.Y, 1 - 2 * n.Z * n.Z, -2 * d * n.Z));
        matrix.SetRow(3, new Vector4(0, 0, 0, 1));
        return matrix;
    }

    /// <summary>The plane through the point facing the normal, in the space of the world-to-camera matrix.</summary>
    private static Vector4 CameraSpacePlane(in Matrix4x4 worldToCamera, Vector3 point, Vector3 normal)
    {
        var carried = worldToCamera.MultiplyPoint(point);
        var direction = worldToCamera.MultiplyVector(normal).Normalized;
        return new Vector4(direction.X, direction.Y, direction.Z, -Vector3.Dot(carried, direction));
    }
}

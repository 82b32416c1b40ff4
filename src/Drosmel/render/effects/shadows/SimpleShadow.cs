using System.Diagnostics;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

/// <summary>
/// A cheap shadow for an object that casts no real-time shadow: a textured quad on the ground under it, shrinking
/// with the object's height above the ground. The quads of all shadows of one material are merged into one mesh.
/// </summary>
public sealed class SimpleShadow : Behaviour
{
    private const float RayHeight = 10000;

    // Shared by every shadow; valid only within one shadow's frame step on the main thread.
    private static readonly RaycastHit[] hits = new RaycastHit[8];
    private static readonly Plane[] planes = new Plane[6];
    private static int planesFrame = -1;

    private Material? shadowMaterial;
    private Vector2 shadowSize = new(0.5f, 0.5f);
    private int groundMask = Physics.AllLayers;
    private float offset = 0.01f;
    private float scaleDistance = 1;

    /// <summary>The ground under a resting object never changes, so a resting shadow casts no ray.</summary>
    public bool staticEnvironment;

    /// <summary>Hide the blob while real-time shadows apply to the object.</summary>
    public bool checkRealtimeShadow = true;

    /// <summary>The object's renderer whose shadow casting decides; empty means real-time shadows always apply.</summary>
    public Renderer? relativeRenderer;

    private SimpleShadowManager.ShadowID shadowID;
    private Vector3 groundPos;
    private Vector3 lastPosition;
    private Quaternion lastRotation = new(0, 0, 0, 0);

    // Whether the last ray cast found ground; a resting shadow without it keeps looking.
    private bool grounded;

    public Material? ShadowMaterial
    {
        get => shadowMaterial;
        set
        {
            if (shadowMaterial == value)
                return;
            RemoveFromShadowMesh();
            shadowMaterial = value;
            if (IsActiveAndEnabled)
                AddToShadowMesh();
        }
    }

    public Vector2 ShadowSize { get => shadowSize; set => (shadowSize, Dirty) = (value, true); }

    public int GroundMask { get => groundMask; set => groundMask = value; }

    public float Offset { get => offset; set => offset = value; }

    public float ScaleDistance { get => scaleDistance; set => (scaleDistance, Dirty) = (value, true); }

    /// <summary>The quad must be rebuilt.</summary>
    public bool Dirty { get; set; }

    /// <summary>The quad's box lies inside the main camera's frustum.</summary>
    public bool Visible { get; private set; }

    /// <summary>Whether the shadow is in a merged mesh now.</summary>
    public bool IsRegistered => shadowID.IsValid;

    /// <summary>Stores the material without moving the shadow to another mesh.</summary>
    public void RawSetShadowMaterial(Material? material) => shadowMaterial = material;

    protected override void OnEnable()
    {
        RemoveFromShadowMesh();
        AddToShadowMesh();
    }

    protected override void OnDisable() => RemoveFromShadowMesh();

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || !camera.IsActiveAndEnabled)
            return;

        if (checkRealtimeShadow)
        {
            if (RealtimeShadowsOn()
                && (relativeRenderer == null || relativeRenderer.ShadowCasting != ShadowCastingMode.Off))
            {
                RemoveFromShadowMesh();
                return;
            }
            if (!shadowID.IsValid)
                AddToShadowMesh();
        }

        var transform = Transform;
        var (position, rotation) = (transform.Position, transform.Rotation);
        if (position == lastPosition && rotation == lastRotation)
        {
            if (!staticEnvironment || !grounded)
                CastToGround(position);
        }
        else
        {
            Dirty = true;
            (lastPosition, lastRotation) = (position, rotation);
            CastToGround(position);
        }

        // Outside the ground check, so that a resting shadow that skips its ray still shows when the camera turns.
        if (shadowID.IsValid)
            TestVisibility(camera);
    }

    // The engine's switch, and the pipeline's own: the low quality level draws no shadow map.
    private static bool RealtimeShadowsOn()
    {
        if (QualitySettings.Shadows == ShadowQuality.Disable)
            return false;
        var asset = ModulePipeline.Asset;
        return asset == null || asset.shadow.isSupportShadow;
    }

    private void CastToGround(Vector3 position)
    {
        var ray = new Ray(position + new Vector3(0, RayHeight, 0), Vector3.Down);
        var count = Physics.RaycastInto(ray, hits, Mathf.Infinity, groundMask);
        grounded = count > 0;
        if (!grounded)
        {
            RemoveFromShadowMesh();
            return;
        }

        var top = hits[0].Point.Y;
        for (var i = 1; i < count; i++)
            top = MathF.Max(top, hits[i].Point.Y);
        var ground = new Vector3(position.X, top + offset, position.Z);
        if (ground != groundPos)
            (groundPos, Dirty) = (ground, true);

        // Ground again after a frame without it: with the real-time check off nothing else would register it.
        if (!shadowID.IsValid)
            AddToShadowMesh();
    }

    private void TestVisibility(Camera camera)
    {
        // The main camera stands still through the updates, so every shadow of a frame tests against its planes.
        if (planesFrame != Time.FrameCount)
        {
            GeometryUtilityHelper.ExtractPlanes(planes, camera);
            planesFrame = Time.FrameCount;
        }

        var extent = new Vector3(shadowSize.X, 0.1f, shadowSize.Y) * 0.5f;
        var visible = CPUCullingUtility.TestPlanesAABB(planes, groundPos, extent);
        if (visible != Visible)
            (Visible, Dirty) = (visible, true);
    }

    /// <summary>Writes this shadow's quad into slot <paramref name="slot"/> of the merged arrays.</summary>
    internal void WriteQuad(Vector3[] vertices, Vector2[] uvs, int slot)
    {
        var transform = Transform;
        var (right, forward) = (transform.Right, transform.Forward);
        var scale = MathF.Min(1, 1 / (MathF.Abs(transform.Position.Y - groundPos.Y) * scaleDistance + 1));
        var aside = right * (scale * shadowSize.X / 2);
        var ahead = forward * (scale * shadowSize.Y / 2);
        var first = 4 * slot;
        (vertices[first], vertices[first + 1]) = (groundPos - aside + ahead, groundPos + aside + ahead);
        (vertices[first + 2], vertices[first + 3]) = (groundPos - aside - ahead, groundPos + aside - ahead);
        (uvs[first], uvs[first + 1], uvs[first + 2], uvs[first + 3]) =
            (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1));
    }

    private void AddToShadowMesh()
    {
        Debug.Assert(!shadowID.IsValid, "a blob shadow is registered twice");
        if (shadowMaterial != null)
            shadowID = SimpleShadowManager.Instance.AddShadow(this);
    }

    private void RemoveFromShadowMesh()
    {
        if (!shadowID.IsValid)
            return;
        SimpleShadowManager.Instance.RemoveShadow(shadowID);
        shadowID.Reset();
    }
}

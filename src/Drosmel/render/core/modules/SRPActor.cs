using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// The levels of detail of one actor: each item is a renderer that shows a lighter mesh while the actor is far from
/// the culling camera and small on its screen. <see cref="Actors"/> drives it.
/// </summary>
public sealed class SRPActor : Behaviour, IBoundsCullingObserver
{
    /// <summary>Not read by this module.</summary>
    public int assetMask = 1;

    public LODItem[] lodItems = [];

    /// <summary>Whether low meshes load asynchronously.</summary>
    public bool async = true;

    private bool isEnabled = true;
    private Vector3 boundsExtents;
    private Vector3 offset;
    private int cullingId = -1;
    private bool isNearDistance = true;
    private bool forceUseHighMesh;
    private float screenSize;

    /// <summary>Keeps the authored meshes at any distance; a change shows at once on a registered actor.</summary>
    public bool ForceUseHighMesh
    {
        get => forceUseHighMesh;
        set
        {
            if (forceUseHighMesh == value)
                return;
            forceUseHighMesh = value;
            if (!IsAddedCulling())
                return;
            foreach (var item in lodItems)
                item.SetUseLowMesh(!value);
        }
    }

    public bool IsNearDistance => isNearDistance;

    /// <summary>The slot in <see cref="BoundsCullings"/>, or −1.</summary>
    public int CullingId => cullingId;

    /// <summary>Adds the actor to the registry or removes it, which puts its authored meshes back.</summary>
    public void SetEnable(bool enable)
    {
        if (enable == isEnabled)
            return;
        isEnabled = enable;
        if (enable)
            Actors.Instance.AddActor(this);
        else
            Actors.Instance.RemoveActor(this);
    }

    public bool IsAddedCulling() => cullingId >= 0;

    public void AddCullingBounds()
    {
        if (IsAddedCulling())
            return;

        // Set only when registering: the service still holds its last report of a registered actor.
        isNearDistance = true;
        cullingId = BoundsCullings.Instance.AddCullingBounds(
            GetBoundsCenter(), ScaledExtents(), 0, screenSize, this, 0, orignalAcitveState: true);
    }

    public Vector3 GetBoundsCenter() => Transform.Position + offset;

    public void RemoveCullingBounds()
    {
        if (!IsAddedCulling())
            return;
        BoundsCullings.Instance.RemoveCullingBounds(cullingId);
        cullingId = -1;
        isNearDistance = true;
    }

    /// <summary>Updates the culling box and shows the mesh that fits the distance.</summary>
    /// <returns>The cost against the walk's budget.</returns>
    public int UpdateActor(float screenFactor, float distance)
    {
        var cost = 1;
        if (IsAddedCulling())
        {
            BoundsCullings.Instance.UpdateCullingBounds(
                cullingId, GetBoundsCenter(), ScaledExtents(), distance, screenSize * screenFactor);
            cost = 2;
        }

        foreach (var item in lodItems)
            cost += UpdateItem(item);
        return cost;
    }

    public int OnCullingInvoke(bool active, int param)
    {
        isNearDistance = active;
        return 1;
    }

    public void Dispose()
    {
        RemoveCullingBounds();
        isNearDistance = true;
        foreach (var item in lodItems)
            item.Dispose();
    }

    protected override void OnAwake() => CalculateBounds();

    protected override void OnStart() => Actors.Instance.AddActor(this);

    protected override void OnDestroy() => Actors.Instance.RemoveActor(this);

    private Vector3 ScaledExtents() => Vector3.Scale(boundsExtents, Transform.LossyScale);

    private void CalculateBounds()
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        for (var i = 0; i < lodItems.Length; i++)
        {
            var itemBounds = lodItems[i].Initialize();
            if (i == 0)
                bounds = itemBounds;
            else
                bounds.Encapsulate(itemBounds);
            screenSize = MathF.Max(screenSize, lodItems[i].screenSize);
        }

        offset = bounds.Center - Transform.Position;
        boundsExtents = bounds.Extents;
    }

    private int UpdateItem(LODItem item)
    {
        if (isNearDistance || forceUseHighMesh)
            return item.SetUseLowMesh(false) ? 5 : 0;
        if (item.IsLowMeshUsed)
            return 0;

        item.AddLowMeshRef();
        var pool = Actors.Instance.ActorMeshPool;
        if (pool != null && pool.TryGetMesh(item.key, out var mesh))
        {
            item.SetLowMesh(mesh);
            item.SetUseLowMesh(true);
            return 5;
        }

        pool?.LoadMesh(item, async);
        return 1;
    }

    /// <summary>One renderer of the actor, with where its low mesh is loaded from.</summary>
    public sealed class LODItem
    {
        public Renderer? renderer;
        public SkinnedMeshRenderer? skinnedMeshRenderer;
        public MeshFilter? meshFilter;

        /// <summary>The screen size below which the low mesh is shown.</summary>
        public float screenSize;

        public string lodBundleName = "";
        public string lodAssetName = "";
        public string lodSubAssetName = "";

        /// <summary>The low mesh's identity in the pool, the same for every item that uses it.</summary>
        public uint key;

        private Mesh? originalMesh;
        private Mesh? lowMesh;
        private bool useLowMesh;
        private bool isLowMeshUsed;
        private bool refFlag;

        public bool IsLowMeshUsed => isLowMeshUsed;

        /// <summary>Records the authored mesh and returns the renderer's world bounds.</summary>
        public Bounds Initialize()
        {
            if (skinnedMeshRenderer != null)
                originalMesh = skinnedMeshRenderer.SharedMesh;
            else if (meshFilter != null)
                originalMesh = meshFilter.SharedMesh;
            return renderer != null ? renderer.Bounds : new Bounds(Vector3.Zero, Vector3.Zero);
        }

        /// <returns>Whether the shown mesh changed.</returns>
        public bool UpdateMesh()
        {
            if (useLowMesh)
            {
                if (isLowMeshUsed || lowMesh == null)
                    return false;
                Show(lowMesh);
                isLowMeshUsed = true;
                return true;
            }

            if (!isLowMeshUsed)
                return false;
            Show(originalMesh);
            isLowMeshUsed = false;
            return true;
        }

        public void SetLowMesh(Mesh? mesh)
        {
            lowMesh = mesh;
            UpdateMesh();
        }

        public bool SetUseLowMesh(bool use)
        {
            useLowMesh = use;
            return UpdateMesh();
        }

        public void AddLowMeshRef()
        {
            if (refFlag)
                return;
            refFlag = true;
            Actors.Instance.ActorMeshPool?.AddRef(key);
        }

        public void Dispose()
        {
            lowMesh = null;
            useLowMesh = false;
            UpdateMesh();
            if (!refFlag)
                return;
            refFlag = false;
            Actors.Instance.ActorMeshPool?.RemoveRef(key);
        }

        private void Show(Mesh? mesh)
        {
            if (skinnedMeshRenderer != null)
                skinnedMeshRenderer.SharedMesh = mesh;
            else if (meshFilter != null)
                meshFilter.SharedMesh = mesh;
            else if (renderer != null)
                Log.Error($"SRPActor UpdateMesh异常 {renderer.GameObject.Name}");
        }
    }
}

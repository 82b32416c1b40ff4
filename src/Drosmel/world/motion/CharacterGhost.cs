using Drosmel;

/// <summary>
/// The after-image trail of a fast actor: at an interval it drops frozen copies of the actor's skinned mesh, which
/// fade out. Copies are kept for each trail type and shown again by later trails of that type, in their old poses,
/// so a repeated trail costs nothing.
/// </summary>
public sealed class CharacterGhost : Behaviour
{
    private const string AfterImageShader = "World/AfterImage";

    // Seconds in single precision drift by a few millionths, which must not make a copy a frame late.
    private const float Slack = 1e-4f;

    private static readonly Logger log = LogSystem.GetLogger("CharacterGhost");

    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Transform? skinnedMeshTransform;
    public Dictionary<int, List<GhostInfo>> ghostListDict = [];
    public List<GhostInfo>? curGhostList;
    public int curGhostType = -1;
    public int curGhostIdx;
    public int curMaxGhostNum = 5;
    public int curMaxConcurrentGhostNum = 5;
    public int curShowMinGhostIdx = -1;
    public float ghostInterval = 0.2f;
    public float ghostLastCreateTime;
    public float hideGhostTime;
    public int maxGhostTypeNum = 2;

    /// <summary>How much of its opacity a copy loses each second.</summary>
    public float speedFactor = 2.5f;
    public int alphaNameId = -1;

    private Material? material;
    private Transform? root;

    /// <summary>The copies' template; each copy gets a material of its own. Without one they use the plain look.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (material != value)
                material = value;
        }
    }

    /// <summary>Where new copies are put; none puts them at the scene's root.</summary>
    public Transform? Root { get => root; set => root = value; }

    private static float Now => Time.RealTime;

    /// <summary>The trail component of an object, added when it has none.</summary>
    public static CharacterGhost Bind(GameObject go) =>
        go.GetComponent<CharacterGhost>() is var ghost && ghost != null ? ghost : go.AddComponent<CharacterGhost>();

    /// <summary>Starts a trail of up to so many copies, one every interval, in place of any trail that runs.</summary>
    public void ShowGhost(int type, int maxGhostNum, int maxConcurrentGhostNum, float timeInterval)
    {
        if (type > maxGhostTypeNum)
        {
            log.LogError(this, "error ghost type, max:{0} type:{1}", maxGhostTypeNum, type);
            return;
        }

        EndTrail();
        if (!ghostListDict.TryGetValue(type, out var list))
            ghostListDict[type] = list = [];
        (curGhostList, curGhostType, curGhostIdx) = (list, type, 0);
        (curMaxGhostNum, curMaxConcurrentGhostNum, curShowMinGhostIdx) = (maxGhostNum, maxConcurrentGhostNum, 0);
        // The first copy is due at once, however soon after start-up the trail begins.
        var now = Now;
        (ghostLastCreateTime, ghostInterval) = (now - timeInterval, timeInterval);
        hideGhostTime = now + (maxGhostNum - 1) * timeInterval;
    }

    /// <summary>Ends the running trail within the given seconds, unless it would end sooner anyway.</summary>
    public void Stop(float time)
    {
        if (curGhostType >= 0)
            hideGhostTime = MathF.Min(hideGhostTime, Now + time);
    }

    public void SetMaxGhostTypeNum(int num) => maxGhostTypeNum = num;

    public void SetSpeedFactor(float factor) => speedFactor = factor;

    /// <summary>Copies another mesh from now on; the copies of the old one go, and a running trail ends first.</summary>
    public void SetSkinnedMeshRenderer(SkinnedMeshRenderer? renderer)
    {
        EndTrail();
        skinnedMeshRenderer = renderer;
        skinnedMeshTransform = renderer != null ? renderer.Transform : null;
        DestroyCopies();
    }

    protected override void OnStart()
    {
        if (skinnedMeshRenderer == null)
        {
            skinnedMeshRenderer = GetComponentInChildren<SkinnedMeshRenderer>();
            skinnedMeshTransform = skinnedMeshRenderer != null ? skinnedMeshRenderer.Transform : null;
        }

        alphaNameId = Shader.PropertyToID("_AlphaFactor");
    }

    protected override void OnLateUpdate()
    {
        if (curGhostType < 0 || curGhostList == null)
            return;

        var now = Now;
        if (now >= hideGhostTime)
        {
            EndTrail();
            return;
        }

        if (curGhostIdx < curMaxGhostNum && now - ghostLastCreateTime >= ghostInterval - Slack && ShowNext(curGhostList, now))
            (ghostLastCreateTime, curGhostIdx) = (now, curGhostIdx + 1);
        for (var i = 0; i < curGhostIdx && i < curGhostList.Count; i++)
        {
            var ghost = curGhostList[i];
            if (ghost.Material != null)
                ghost.Material.SetFloat(alphaNameId, Mathf.Clamp01(1 - (now - ghost.ShowTime) * speedFactor));
        }
    }

    protected override void OnDestroy()
    {
        EndTrail();
        DestroyCopies();
    }

    private bool ShowNext(List<GhostInfo> list, float now)
    {
        if (skinnedMeshRenderer == null || skinnedMeshTransform == null)
            return false;

        var (position, rotation) = (skinnedMeshTransform.Position, skinnedMeshTransform.Rotation);
        if (curGhostIdx < list.Count)
        {
            var ghost = list[curGhostIdx];
            if (ghost.GameObject == null)
                return false;
            if (ghost.Material != null)
                ghost.Material.SetFloat(alphaNameId, 1);
            ghost.ShowTime = now;
            ghost.GameObject.SetActive(true);
            ghost.GameObject.Transform.SetPositionAndRotation(position, rotation);
            return true;
        }

        list.Add(MakeCopy(position, rotation, now));
        return true;
    }

    private GhostInfo MakeCopy(Vector3 position, Quaternion rotation, float now)
    {
        var copy = new GameObject($"ghost{curGhostIdx}");
        if (root != null)
            copy.Transform.SetParent(root, false);
        var mesh = new Mesh { Name = copy.Name };
        skinnedMeshRenderer!.BakeMesh(mesh);
        copy.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = copy.AddComponent<MeshRenderer>();
        (renderer.ShadowCasting, renderer.ReceiveShadows) = (ShadowCastingMode.Off, false);
        var own = new Material(TemplateMaterial());
        own.SetFloat(alphaNameId, 1);
        renderer.SharedMaterial = own;
        copy.Transform.SetPositionAndRotation(position, rotation);
        return new GhostInfo { GameObject = copy, Material = own, ShowTime = now };
    }

    private Material TemplateMaterial()
    {
        if (material == null)
            material = new Material(Shader.Find(AfterImageShader)) { Name = AfterImageShader };
        return material;
    }

    private void EndTrail()
    {
        if (curGhostList != null)
        {
            foreach (var ghost in curGhostList)
            {
                if (ghost.GameObject != null)
                    ghost.GameObject.SetActive(false);
            }
        }

        (curGhostList, curGhostType) = (null, -1);
    }

    private void DestroyCopies()
    {
        foreach (var list in ghostListDict.Values)
        {
            foreach (var ghost in list)
            {
                if (ghost.GameObject != null && ghost.GameObject.GetComponent<MeshFilter>() is var filter && filter != null)
                    Destroy(filter.SharedMesh);
                Destroy(ghost.GameObject);
                Destroy(ghost.Material);
            }
        }

        ghostListDict.Clear();
    }

    /// <summary>One copy: its object, its own material and when it was last shown, in real time.</summary>
    public sealed class GhostInfo
    {
        public GameObject? GameObject;
        public Material? Material;
        public float ShowTime;
    }
}

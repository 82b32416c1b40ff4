using Drosmel;

/// <summary>
/// Swings hair, skirts, capes and ribbons with the body. The bone chains below a set of named roots become chains of
/// particles that are integrated after the animation has posed the skeleton, kept at their bones' lengths, pushed
/// out of colliders and written back as bone rotations. Nothing happens until the scripts call
/// <see cref="InitSprindle"/>.
/// </summary>
public sealed partial class Sprindle : Behaviour
{
    private const string SkeletonPath = "GameObject/Bip001";
    private const string LeftThighPath = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 L Thigh";
    private const string RightThighPath = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 R Thigh";
    private const int MaxStepsPerFrame = 3;

    private static readonly Logger log = LogSystem.GetLogger("Sprindle");

    public RoleType CurRole;
    public List<string> manBoneRoots =
    [
        "bone_01", "bone_06", "bone_11", "bone_16", "bone_23", "bone_28", "bone_33", "bone_38", "bone_43", "bone_48",
        "bone_53", "bone_58", "bone_63", "bone_68",
    ];
    public List<string> womanBoneRoots =
    [
        "Bone_01", "Bone_06", "Bone_11", "Bone_17", "Bone_24", "Bone_29", "Bone_32", "Bone_35", "Bone_41", "Bone_46",
        "Bone_51", "Bone_56", "Bone_61", "Bone_66", "Bone_71", "Bone_74", "Bone_77", "Bone_80",
    ];
    public List<string> manCJBoneRoots =
        ["Bone107", "Bone091", "Bone095", "Bone099", "Bone071", "Bone078", "Bone082", "Bone086", "Bone074", "Bone110"];
    public List<string> womanCJBoneRoots = ["Bone109", "Bone076", "Bone071", "Bone087", "Bone097", "Bone082", "Bone092"];
    public List<Transform> m_BoneRoots = [];

    /// <summary>Steps a second; 0 or less steps once a frame.</summary>
    public float m_UpdateRate = 60;
    public float m_Damping;
    public float m_Elasticity;
    public float m_Stiffness;
    public float m_Inert;
    public float m_Radius;
    public AnimationCurve m_DampingDistrib = new();
    public AnimationCurve m_ElasticityDistrib = new();
    public AnimationCurve m_StiffnessDistrib = new();
    public AnimationCurve m_InertDistrib = new();
    public AnimationCurve m_RadiusDistrib = new();
    public Vector3 Gravity;
    public Vector3 Force;

    /// <summary>How long an extra particle past each chain's last bone is, against that bone's own length.</summary>
    public float m_EndLength;

    /// <summary>Where that extra particle sits, in this object's space, when <see cref="m_EndLength"/> is 0.</summary>
    public Vector3 m_EndOffset;
    public List<SprindleCollider> Colliders = [];
    public List<Transform> Exclusions = [];
    public FreezeAxis m_FreezeAxis;
    public bool isChuangJue;

    /// <summary>Pauses the springs while the reference is farther than <see cref="m_DistanceToObject"/>.</summary>
    public bool m_DistantDisable;
    public Transform? m_ReferenceObject;
    public float m_DistanceToObject = 20;
    public Vector3 m_LocalGravity;
    public Vector3 m_ObjectMove;
    public Vector3 m_ObjectPrevPosition;
    public float m_BoneTotalLength;
    public float m_ObjectScale = 1;
    public float m_Time;
    public float m_Weight = 1;
    public bool m_DistantDisabled;
    public SprindleCollider? LThighSprindleCollider;
    public SprindleCollider? RThighSprindleCollider;
    public Dictionary<string, List<Particle>> m_ParticleDir = [];

    private bool hasReportedLostBone;

    public enum FreezeAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 3,
    }

    public float Damping { get => m_Damping; set => m_Damping = value; }

    public float Elasticity { get => m_Elasticity; set => m_Elasticity = value; }

    public float Stiffness { get => m_Stiffness; set => m_Stiffness = value; }

    public float Inert { get => m_Inert; set => m_Inert = value; }

    public float Radius { get => m_Radius; set => m_Radius = value; }

    public AnimationCurve DampingDistrib { get => m_DampingDistrib; set => m_DampingDistrib = value; }

    public AnimationCurve ElasticityDistrib { get => m_ElasticityDistrib; set => m_ElasticityDistrib = value; }

    public AnimationCurve StiffnessDistrib { get => m_StiffnessDistrib; set => m_StiffnessDistrib = value; }

    public AnimationCurve InertDistrib { get => m_InertDistrib; set => m_InertDistrib = value; }

    public AnimationCurve RadiusDistrib { get => m_RadiusDistrib; set => m_RadiusDistrib = value; }

    /// <summary>Sets the model up: finds its roots by role, guards its thighs and builds the particles.</summary>
    public void InitSprindle(
        RoleType roleType, float updateRate, float damping, float elasticity, float stiffness, float inert,
        float radius, float gravityX, float gravityY, float gravityZ, float forceX, float forceY, float forceZ)
    {
        (CurRole, m_UpdateRate) = (roleType, updateRate);
        (m_Damping, m_Elasticity, m_Stiffness, m_Inert, m_Radius) = (damping, elasticity, stiffness, inert, radius);
        Gravity = new Vector3(gravityX, gravityY, gravityZ);
        Force = new Vector3(forceX, forceY, forceZ);
        FindRoots();
        GuardThighs();
        BuildParticles();
    }

    public void SetWeight(float w)
    {
        if (w == m_Weight)
            return;
        if (w == 0)
            RestoreInitialPose();
        else if (m_Weight == 0)
            ResetParticlePositions();
        m_Weight = w;
    }

    public float GetWeight() => m_Weight;

    protected override void OnEnable() => ResetParticlePositions();

    protected override void OnDisable() => RestoreInitialPose();

    protected override void OnDestroy()
    {
        foreach (var collider in (ReadOnlySpan<SprindleCollider?>)[LThighSprindleCollider, RThighSprindleCollider])
        {
            if (collider != null)
                Destroy(collider);
        }

        (LThighSprindleCollider, RThighSprindleCollider) = (null, null);
        Colliders.Clear();
    }

    // The animation then starts from the rest pose, so what it leaves alone does not keep the springs' last pose.
    protected override void OnUpdate()
    {
        if (m_Weight > 0 && !m_DistantDisabled)
            RestoreInitialPose();
    }

    protected override void OnLateUpdate()
    {
        if (m_DistantDisable)
            CheckDistance();
        if (m_Weight > 0 && !m_DistantDisabled)
            Simulate(Time.DeltaTime);
    }

    private List<string> RootNames => (CurRole, isChuangJue) switch
    {
        (RoleType.Woman, true) => womanCJBoneRoots,
        (_, true) => manCJBoneRoots,
        (RoleType.Woman, false) => womanBoneRoots,
        _ => manBoneRoots,
    };

    private void FindRoots()
    {
        m_BoneRoots.Clear();
        var skeleton = Transform.Find(SkeletonPath);
        if (skeleton != null)
            CollectRoots(skeleton, RootNames);
    }

    // Depth first, the skeleton's root itself first; inactive subtrees are passed over.
    private bool CollectRoots(Transform bone, List<string> names)
    {
        if (!bone.GameObject.ActiveInHierarchy)
            return false;
        if (names.Contains(bone.Name) && !m_BoneRoots.Contains(bone))
            m_BoneRoots.Add(bone);
        if (m_BoneRoots.Count == names.Count)
            return true;

        foreach (var child in bone.Children)
        {
            if (CollectRoots(child, names))
                return true;
        }

        return false;
    }

    // Keeps skirts from passing through the legs. A second set-up appends the same colliders again.
    private void GuardThighs()
    {
        if (GuardThigh(LeftThighPath) is var left && left != null)
            LThighSprindleCollider = left;
        if (GuardThigh(RightThighPath) is var right && right != null)
            RThighSprindleCollider = right;
    }

    private SprindleCollider? GuardThigh(string path)
    {
        var thigh = Transform.Find(path);
        if (thigh == null)
            return null;

        var collider = thigh.GetComponent<SprindleCollider>();
        if (collider == null)
            collider = thigh.GameObject.AddComponent<SprindleCollider>();
        collider.m_Center = new Vector3(-0.42f, -0.03f, 0.05f);
        collider.m_Radius = CurRole == RoleType.Man ? 0.18f : 0.15f;
        collider.m_Height = 0.88f;
        Colliders.Add(collider);
        return collider;
    }
}

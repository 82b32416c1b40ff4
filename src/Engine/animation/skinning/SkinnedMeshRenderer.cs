using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Draws a mesh that bones deform. The vertex stage does the work, whatever the shader, and the box follows the bones.
/// </summary>
public sealed partial class SkinnedMeshRenderer : Renderer, ITransformWatcher
{
    [Serialized] private Mesh? sharedMesh;
    [Serialized] private List<Transform?> bones = [];
    [Serialized] private Transform? rootBone;

    // From the mesh's space to the world: one for each bind pose, and a last one for whatever has no bone.
    private Matrix4x4[] matrices = [];
    private GraphicsBuffer? buffer;
    private int meshVersion;
    private bool isWatching;
    private bool isFresh;
    private bool isUploaded;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            MarkStale();
        }
    }

    /// <summary>A bone for each of the mesh's bind poses; surplus ones are ignored. Copied both ways.</summary>
    public Transform?[] Bones
    {
        get => [.. bones];
        set
        {
            var wasWatching = isWatching;
            WatchBones(false);
            // Keeps its room, so that binding parts to a skeleton again and again allocates nothing.
            bones.Clear();
            bones.AddRange(value);
            WatchBones(wasWatching);
        }
    }

    /// <summary>Vertices whose bone is missing follow this one of the bones, or else the renderer's object.</summary>
    public Transform? RootBone
    {
        get => rootBone;
        set
        {
            rootBone = value;
            MarkStale();
        }
    }

    internal override ref readonly Matrix4x4 ObjectToWorld => ref Pose()[^1];

    void ITransformWatcher.OnTransformMoved() => MarkStale();

    internal override Mesh? GetMesh(Camera? camera) => sharedMesh;

    internal override bool HasPlainParts => true;

    internal override Bounds ComputeBounds()
    {
        if (isWatching)
            FollowMesh(sharedMesh);
        return sharedMesh != null
            ? BoneBoxes.Of(sharedMesh).Around(Pose())
            : new Bounds(Transform.Position, Vector3.Zero);
    }

    /// <summary>Hands the pose to the pass that is bound next, which must get the keyword that this returns.</summary>
    internal DrawKeywords BindBones()
    {
        var pose = Pose();
        if (pose.Length == 1)
            return DrawKeywords.None;

        if (buffer?.Count != pose.Length)
        {
            buffer?.Release();
            (buffer, isUploaded) = (new GraphicsBuffer(pose.Length, Unsafe.SizeOf<Matrix4x4>()), false);
        }

        if (!isUploaded)
            buffer.SetData(pose);
        isUploaded = true;
        Shader.Globals.SetBuffer(ShaderIds.Bones, buffer);
        Shader.Globals.SetInt(ShaderIds.BonesPerVertex, (int)QualitySettings.SkinWeights);
        return DrawKeywords.Skinning;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WatchBones(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WatchBones(false);
    }

    protected override void Release()
    {
        buffer?.Release();
        base.Release();
    }

    private ReadOnlySpan<Matrix4x4> Pose()
    {
        var version = sharedMesh != null ? sharedMesh.Version : 0;
        if (!isFresh || version != meshVersion)
        {
            ComputeMatrices(sharedMesh != null ? sharedMesh.GetBindPoses() : []);
            (isFresh, isUploaded, meshVersion) = (isWatching, false, version);
        }

        return matrices;
    }

    private void ComputeMatrices(ReadOnlySpan<Matrix4x4> bindPoses)
    {
        if (matrices.Length != bindPoses.Length + 1)
            matrices = new Matrix4x4[bindPoses.Length + 1];

        var root = rootBone != null ? bones.IndexOf(rootBone) : -1;
        matrices[^1] = (uint)root < bindPoses.Length
            ? rootBone!.LocalToWorldMatrix * bindPoses[root]
            : Transform.LocalToWorldMatrix;
        for (var i = 0; i < bindPoses.Length; i++)
        {
            var bone = i < bones.Count ? bones[i] : null;
            matrices[i] = bone != null ? bone.LocalToWorldMatrix * bindPoses[i] : matrices[^1];
        }
    }

    private void WatchBones(bool watch)
    {
        MarkStale();
        if (watch == isWatching)
            return;

        isWatching = watch;
        foreach (var bone in bones)
        {
            if (bone == null)
                continue;
            if (watch)
                bone.Watch(this);
            else
                bone.Unwatch(this);
        }
    }

    private void MarkStale()
    {
        isFresh = false;
        InvalidateBounds();
    }
}

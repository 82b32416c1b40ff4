using Drosmel;

/// <summary>
/// An actor's bones by index, for the parts bound through a <see cref="BonesIndex"/>; it also lets the actor's animator
/// rest entirely while the actor is out of view.
/// </summary>
public sealed class BindBones : MoveableObjCullingElement
{
    public Transform?[]? allBones;

    private Animator? animator;

    /// <summary>The bone at the index, or none with an error outside the array.</summary>
    public Transform? GetBoneByIndex(int index)
    {
        if (allBones is null)
        {
            Log.Error("BigBug 骨骼节点未初始化 " + ObjectNameMgr.Instance.GetObjectName(GameObject));
            return null;
        }

        if ((uint)index < allBones.Length)
            return allBones[index];

        // A negative index is as much outside the array as one past its end.
        Log.Error("BigBug 获取不存在的骨骼点 " + ObjectNameMgr.Instance.GetObjectName(GameObject) + " " + index);
        return null;
    }

    protected override void OnAwake()
    {
        animator = GetComponent<Animator>();
        if (animator == null)
            Log.Error("can't find Animator Component!\t" + GameObject.Name);
    }

    protected override void OnVisibleChanged(bool visible)
    {
        if (animator != null)
            animator.CullingMode = visible ? AnimatorCullingMode.AlwaysAnimate : AnimatorCullingMode.CullCompletely;
    }
}

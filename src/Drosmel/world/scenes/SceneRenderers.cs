using Drosmel;

/// <summary>A group of scene renderers that the actors' scene fades dim together; every live group is listed.</summary>
public sealed class SceneRenderers : Behaviour
{
    private static readonly LinkedList<SceneRenderers> sceneRenderersList = [];

    private DrosmelRenderer[]? renderers;
    private LinkedListNode<SceneRenderers>? node;

    /// <summary>The live groups, oldest first.</summary>
    public static LinkedList<SceneRenderers> Instances => sceneRenderersList;

    /// <summary>The renderers below this group, inactive ones too, as they were at the first read.</summary>
    public DrosmelRenderer[] Renderers => renderers ??= GetComponentsInChildren<DrosmelRenderer>(includeInactive: true);

    protected override void OnAwake() => node = sceneRenderersList.AddLast(this);

    protected override void OnDestroy()
    {
        if (node?.List != null)
            sceneRenderersList.Remove(node);
        node = null;
    }
}

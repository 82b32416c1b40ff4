/// <summary>An authored list of templates for tools that lay them out; in the game its operations do nothing.</summary>
public sealed class NodePrefabList : Behaviour
{
    [Serialized] private Transform? nodeRoot = default;

    [field: Serialized]
    public List<NodePrefabElement> nodeList { get; set; } = [];

    public Transform? NodeRoot => nodeRoot;

    public void InstantiateAllNodeInEditor()
    {
    }

    public void DestroyAllNodeInEditor()
    {
    }
}

/// <summary>One template of a <see cref="NodePrefabList"/>.</summary>
public sealed class NodePrefabElement(GameObject? prefab)
{
    public NodePrefabElement()
        : this(null)
    {
    }

    [field: Serialized]
    public GameObject? prefab { get; set; } = prefab;
}

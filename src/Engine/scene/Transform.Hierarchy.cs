using System.Runtime.InteropServices;

namespace Engine;

public partial class Transform
{
    private Transform? parent;
    private List<Transform>? children;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var root = this;
            while (root.parent != null)
                root = root.parent;
            return root;
        }
    }

    public int ChildCount => children?.Count ?? 0;

    /// <summary>A view that holds only until the children change.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(children);

    /// <summary>The place among the parent's children; a value out of range means the nearest end.</summary>
    public int SiblingIndex
    {
        get => parent == null ? 0 : parent.children!.IndexOf(this);
        set
        {
            if (parent == null)
                return;

            var siblings = parent.children!;
            var index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;
            siblings.Remove(this);
            siblings.Insert(index, this);

            // To a canvas, which draws in this order, that is a move.
            MarkMoved();
            NotifyChildrenChanged(parent);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Transform GetChild(int index) => index >= 0 && index < ChildCount
        ? children![index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"\"{Name}\" has {ChildCount} children, not {index + 1}.");

    /// <summary>The descendant, active or not, at a path of names joined by slashes.</summary>
    public Transform? Find(string path) => path.Length == 0 ? this : FindBelow(path);

    /// <summary>True also for the transform itself.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        var node = this;
        while (node != null && node != ancestor)
            node = node.parent;
        return node != null;
    }

    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(newParent, parent))
            return;
        if (ObjectionTo(newParent) is { } objection)
        {
            Log.Error($"The parent of \"{Name}\" cannot be changed: {objection}.", this);
            return;
        }

        var oldParent = parent;
        if (keepWorldPose)
        {
            var (pose, rotation) = (LocalToWorldMatrix, Rotation);
            Link(newParent);
            SetWorldPose(pose, rotation);
        }
        else
        {
            Link(newParent);
        }

        GameObject.RefreshActive();
        if (!GameObject.IsTemplate)
        {
            GameObject.Notify(Callback.ParentChanged, descendantsToo: true);
            NotifyChildrenChanged(oldParent);
            NotifyChildrenChanged(newParent);
        }
    }

    /// <summary>Counts the moves in the tree, so that a component can tell whether one has happened since it looked.</summary>
    internal static int Moves { get; private set; }

    /// <summary>Moves the transform in the tree, keeping its local pose, with no checks and no word to the tree.</summary>
    internal void Link(Transform? newParent)
    {
        Moves++;
        GameObject.SetRootScene(newParent == null ? GameObject.Scene : null);
        Unlink();
        parent = newParent;
        if (newParent != null)
            (newParent.children ??= []).Add(this);
        MarkMoved();
        OnLinked();
    }

    internal void LeaveParent()
    {
        var oldParent = parent;
        Unlink();
        NotifyChildrenChanged(oldParent);
    }

    internal void TakePlaceOf(Transform old)
    {
        old.MarkMoved();
        (localPosition, localRotation, localScale) = (old.localPosition, old.localRotation, old.localScale);
        (parent, children, watchers, worldVersion) = (old.parent, old.children, old.watchers, old.worldVersion);
        if (parent != null)
            parent.children![old.SiblingIndex] = this;
        foreach (var child in Children)
            child.parent = this;
        OnPositionSet();
        foreach (var child in Children)
            child.OnLinked();
    }

    internal static void NotifyChildrenChanged(Transform? changed)
    {
        if (changed != null)
            changed.GameObject.Notify(Callback.ChildrenChanged, descendantsToo: false);
    }

    protected override void Release() => (parent, children, watchers) = (null, null, null);

    private void Unlink()
    {
        // From the back, as the newest children tend to leave first.
        if (parent != null)
            parent.children!.RemoveAt(parent.children.LastIndexOf(this));
        parent = null;
    }

    private string? ObjectionTo(Transform? newParent)
    {
        if (IsDying || GameObject.IsDying)
            return "it is destroyed";
        if (ReferenceEquals(newParent, null))
            return null;
        if (newParent.IsDying || newParent.GameObject.IsDying)
            return $"\"{newParent.Name}\" is destroyed";
        if (newParent.IsChildOf(this))
            return $"\"{newParent.Name}\" lies below it";
        return newParent.GameObject.IsTemplate != GameObject.IsTemplate
            ? "templates and scene objects do not mix; instantiate the template first"
            : null;
    }

    private Transform? FindBelow(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in Children)
        {
            if (!name.SequenceEqual(child.Name))
                continue;
            var found = slash < 0 ? child : child.FindBelow(path[(slash + 1)..]);
            if (found != null)
                return found;
        }

        return null;
    }
}

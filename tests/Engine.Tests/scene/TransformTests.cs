/*
 * Checks poses, tree rules and searches on small hierarchies of transforms. Node creates an object
 * and attaches it with its local values kept, so a new node sits exactly on its parent. AssertNear
 * compares vectors by distance with a small tolerance, since poses pass through float rotations.
 */
namespace Engine.Tests;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Each row has the same size on all axes, since unequal ones would shear the rotated child,
    /// which no local scale can undo. The second row flips one axis and so mirrors; the third flips
    /// two, which amounts to a half turn.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(-2, 2, 2)]
    [InlineData(-0.5f, -0.5f, 0.5f)]
    public void Reparenting_keeps_the_world_pose_also_under_a_mirror(float x, float y, float z)
    {
        var parent = Node("parent");
        parent.SetPositionAndRotation(new Vector3(5, -1, 2), Quaternion.Euler(new Vector3(20, 70, -15)));
        parent.LocalScale = new Vector3(x, y, z);
        var child = Node("child");
        child.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(new Vector3(-40, 10, 30)));
        child.LocalScale = new Vector3(1, 2, 3);
        var probe = new Vector3(1, 1, 1);
        var (point, forward) = (child.TransformPoint(probe), child.Forward);

        child.SetParent(parent);

        AssertNear(point, child.TransformPoint(probe));
        AssertNear(forward, child.Forward);
        AssertNear(probe, child.InverseTransformPoint(point));
        AssertNear(new Vector3(1, 2, 3), child.LossyScale);
    }

    [Fact]
    public void Descendants_follow_every_move_of_an_ancestor()
    {
        var top = Node("top");
        var leaf = Node("leaf", Node("middle", top));
        leaf.LocalPosition = Vector3.Forward;
        var version = leaf.WorldVersion;

        top.Rotate(Vector3.Up, 90);
        AssertNear(Vector3.Right, leaf.Position);
        // Moves along top's own forward, which now points to world right, so leaf goes from 1 to 2
        // on that axis.
        top.Translate(Vector3.Forward);
        AssertNear(2 * Vector3.Right, leaf.Position);
        Assert.NotEqual(version, leaf.WorldVersion);
    }

    [Fact]
    public void Parent_that_would_break_the_tree_is_refused()
    {
        var top = Node("top");
        var gone = Node("gone");
        EngineObject.DestroyImmediate(gone.GameObject);

        // Refused are the transform itself, its own descendant, a destroyed one and one of a
        // template, each with one logged error.
        foreach (var parent in new[] { top, Node("below", top), gone, GameObject.CreateTemplate("asset").Transform })
            top.SetParent(parent);

        Assert.Null(top.Parent);
        Assert.Equal(4, ExpectError("cannot be changed"));
    }

    [Fact]
    public void Searches_go_in_child_order_and_skip_inactive_branches_unless_asked()
    {
        var top = Node("top");
        var (hidden, shown) = (Node("twin", top), Node("twin", top));
        var (first, second) = (Node("a", hidden), Node("b", shown));
        first.GameObject.AddComponent<Recorder>();
        second.GameObject.AddComponent<Recorder>();
        hidden.GameObject.SetActive(false);

        Assert.Equal("b", top.GetComponentInChildren<Recorder>()!.Name);
        Assert.Equal("a", top.GetComponentInChildren<Recorder>(includeInactive: true)!.Name);
        // The search passes over first and hidden, both inactive in the hierarchy, and so ends at
        // top.
        Assert.Same(top, first.GetComponentInParent<Transform>());
        Assert.Same(first, top.Find("twin/a"));
        // Two siblings share the name "twin", so the path has to go on to the second one: the
        // first is inactive and holds no b.
        Assert.Same(second.GameObject, GameObject.Find("top/twin/b"));
        Assert.Null(GameObject.Find("a"));

        shown.SetAsFirstSibling();
        Assert.Equal(["b", "a"], top.GetComponentsInChildren<Recorder>(includeInactive: true).Select(r => r.Name));
    }

    private static Transform Node(string name, Transform? parent = null)
    {
        var node = new GameObject(name).Transform;
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"Expected {expected}, got {actual}.");
}

/*
 * Checks extension methods on transforms, meshes, dictionaries, colours and types, each on a small
 * example of its own. Child builds the hierarchy for the search test, and the nested Base and
 * Derived classes supply the fields for the reflection test.
 */
using System.Reflection;

namespace Drosmel.Tests.Foundation;

public sealed class ExtensionTests : EngineFixture
{
    [Fact]
    public void Searches_pass_through_inactive_objects_and_a_path_takes_only_the_first_namesake()
    {
        var root = new GameObject("root").Transform;
        var marker = root.GetOrAddComponentDontSave<Marker>();
        // Root gets two children named A: the first holds C and the second holds B.
        var early = Child(Child(root, "A"), "C");
        var late = Child(Child(root, "A"), "B");
        root.GameObject.SetActive(false);
        root.GameObject.SetLayerRecursively(Layers.UI);

        // An empty path gives the root itself. "A/B" gives null because the path goes into the
        // first A, which has no B, and doesn't try the second.
        Assert.Equal([root, early, null], [root.FindHard(""), root.FindHard("A/C"), root.FindHard("A/B")]);
        // With several names the first match in the hierarchy wins: C under the first A is met
        // before B under the second.
        Assert.Equal([root, early], [root.FindByName("root"), root.FindByName("B", "C")]);
        Assert.Same(marker, late.GetComponentInParentHard<Marker>());
        Assert.Same(marker, root.GetOrAddComponent<Marker>());
        Assert.Equal((HideFlags.DontSave, Layers.UI), (marker.HideFlags, late.GameObject.Layer));
    }

    [Fact]
    public void Duplicate_keeps_the_sub_meshes_apart_and_shares_nothing()
    {
        var mesh = new Mesh { Name = "rock", Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right], SubMeshCount = 2 };
        mesh.SetUvs(3, [Vector2.One, Vector2.One, Vector2.One]);
        // The two sub-meshes list the same corners in opposite order, so a mix-up would show in
        // the copy.
        mesh.SetIndices([0, 1, 2], 0);
        mesh.SetIndices([2, 1, 0], 1);

        var copy = mesh.Duplicate();
        // Clearing the source before the checks exposes any data that the copy still shares with
        // it.
        mesh.Clear();

        Assert.Equal(("rock (Clone)", 2, 3), (copy.Name, copy.SubMeshCount, copy.VertexCount));
        Assert.Equal([2, 1, 0], copy.GetIndices(1));
        Assert.Equal(Vector2.One, copy.GetUvs<Vector2>(3)[2]);
    }

    [Fact]
    public void Sweep_whose_filter_threw_does_not_spoil_the_next()
    {
        var numbers = new Dictionary<int, int> { [1] = 1, [2] = 0, [3] = 3 };
        // Key 1 passes the filter, then key 2 divides by zero and ends the sweep. If key 1 stayed
        // marked for removal, the next sweep would take it along with 3.
        Assert.Throws<DivideByZeroException>(() => numbers.RemoveAll((key, value) => key / value == 1));

        numbers.RemoveAll((key, _) => key > 1);
        Assert.Equal([1], numbers.Keys);
    }

    /// <summary>
    /// NaN and negative infinity become 0, positive infinity becomes 1, and the finite 0.5 stays.
    /// </summary>
    [Fact]
    public void Clamp_repairs_channels_that_are_not_finite() => Assert.Equal(
        new Color(0, 0, 1, 0.5f), new Color(float.NaN, float.NegativeInfinity, float.PositiveInfinity, 0.5f).Clamp());

    [Fact]
    public void Fields_of_base_classes_are_listed_once_and_last()
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection on Derived also finds the public Shared, but not the private backing field of
        // Base. Base has to be read as well, which meets Shared a second time.
        var names = Array.ConvertAll(typeof(Derived).GetFieldInfosIncludingBaseClasses(All), field => field.Name);
        Assert.Equal(["Own", "Shared", "<Hidden>k__BackingField"], names);
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent);
        return child;
    }

    private sealed class Marker : Behaviour;

    private class Base
    {
        public int Shared = 1;

        public int Hidden { get; set; }
    }

    private sealed class Derived : Base
    {
        public int Own = 1;
    }
}

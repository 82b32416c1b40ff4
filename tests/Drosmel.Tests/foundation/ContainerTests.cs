/*
 * Checks the containers and caches: priority queue, weak dictionary, list pool, list comparer,
 * serializable dictionary and object name cache. Each test builds what it needs and shares no
 * state of its own with the others. AddGarbage supplies the weak dictionary with values that
 * nothing else holds, and Sockets carries a dictionary field through cloning and saving.
 */
using System.Runtime.CompilerServices;

namespace Drosmel.Tests.Foundation;

public sealed class ContainerTests : EngineFixture
{
    [Fact]
    public void Queue_yields_the_greatest_first_as_it_grows()
    {
        var random = new Random(1);
        var numbers = Enumerable.Range(0, 200).Select(_ => random.Next(50)).ToList();
        // A capacity of 1 forces the queue to grow during the 200 pushes, and 200 draws from 50
        // values are bound to contain duplicates.
        var queue = new PriorityQueue<int>(capacity: 1);
        numbers.ForEach(queue.Push);

        Assert.Equal(numbers.OrderDescending(), numbers.ConvertAll(_ => queue.Pop()));
        var error = Assert.Throws<InvalidOperationException>(() => queue.Pop());
        Assert.Equal("The PriorityQueue is empty.", error.Message);
    }

    [Fact]
    public void Queue_breaks_ties_as_a_heap_whose_top_has_one_child()
    {
        // Just the first character is compared, so "2b" and "2c" are equal and the letter shows
        // which of them came out.
        var queue = new PriorityQueue<string>(Comparer<string>.Create((a, b) => a[0] - b[0]));
        string[] items = ["1a", "2b", "2c", "2d", "1e", "2f"];
        Array.ForEach(items, queue.Push);

        // Enumeration gives the heap's own layout, in which the parent sits at half the child's
        // index and equal items don't swap. The last push puts 2f at index 5; it passes 1a at
        // index 2 and stops below its equal 2c at index 1. Index 0 thus has index 1 as its one
        // child.
        Assert.Equal(["2b", "2c", "2f", "2d", "1e", "1a"], queue);
        Assert.Equal(["2b", "2c", "2f", "2d", "1a", "1e"], Array.ConvertAll(items, _ => queue.Pop()));
    }

    [Fact]
    public void Dead_value_keeps_its_key_until_it_is_replaced_or_swept()
    {
        var (weak, kept) = (new WeakDictionary<int, object>(), new object());
        AddGarbage(weak, 7);
        AddGarbage(weak, 8);
        GC.Collect();

        // The value is gone but its key still counts as present, which is why Add below refuses
        // the key while the indexer replaces the value.
        Assert.Equal((false, true), (weak.TryGetValue(7, out _), weak.ContainsKey(7)));
        weak[7] = kept;
        Assert.Equal("key exists", Assert.Throws<ArgumentException>(() => weak.Add(7, kept)).Message);
        // The null is the dead value of key 8, whose key stays until the sweep.
        Assert.Equal([kept, null], weak.Values);
        weak.GC();
        Assert.Equal([7], weak.Keys);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void List_released_twice_is_handed_out_once_and_empty()
    {
        var list = ListPool<Guid>.Get();
        list.Add(Guid.Empty);
        ListPool<Guid>.Release(list);
        ListPool<Guid>.Release(list);

        ExpectError("already released to pool");
        // Had the second release put the list into the pool again, both calls to Get would return
        // it.
        Assert.Same(list, ListPool<Guid>.Get());
        Assert.Empty(list);
        Assert.NotSame(list, ListPool<Guid>.Get());
    }

    [Fact]
    public void Lists_are_the_same_key_only_in_the_same_order()
    {
        // The second [1, 2] is a duplicate, so four lists make three keys.
        var keys = new HashSet<List<int>>([[1, 2], [2, 1], [1, 2], [1, 2, 0]], ListComparer<int>.Default);
        Assert.Equal(3, keys.Count);
    }

    [Fact]
    public void Dictionary_field_survives_cloning_and_saving_with_its_references()
    {
        SerializedTypes.Register(typeof(Sockets).Assembly);
        var source = new GameObject().AddComponent<Sockets>();
        source.ByName["hand"] = source.Transform;

        var clone = EngineObject.Instantiate(source.GameObject);
        source.ByName["head"] = source.Transform;
        var loaded = (GameObject)Serializer.Write(source.GameObject, "a.template.json").Open().Load();

        // The clone was made before "head" was added, so it has one entry, and that entry points
        // at the clone's own transform and not at the source's.
        Assert.Same(clone.Transform, Assert.Single(clone.GetComponent<Sockets>()!.ByName).Value);
        Assert.Same(loaded.Transform, loaded.GetComponent<Sockets>()!.ByName["head"]);
    }

    [Fact]
    public void Cached_name_follows_renames_through_the_cache_and_is_read_afresh_once_the_slots_run_out()
    {
        var (names, door) = (new ObjectNameMgr(), new GameObject("door"));
        Assert.Equal("door", names.GetObjectName(door.Transform));
        names.SetObjectName(door, "gate");
        // A rename made on the object itself bypasses the cache, which goes on answering "gate".
        door.Name = "unnoticed";
        Assert.Equal("gate", names.GetObjectName(door.Transform));

        // The door holds one slot and the loop takes the other MAX_SLOT_SIZE - 1, after which the
        // door's name is read from the object again.
        for (var i = 1; i < ObjectNameMgr.MAX_SLOT_SIZE; i++)
            Assert.Equal($"{i}", names.GetObjectName(GameObject.CreateTemplate($"{i}")));
        Assert.Equal("unnoticed", names.GetObjectName(door));
    }

    /// <summary>
    /// Without inlining, no local or register of the test can keep the new object alive when the
    /// collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddGarbage(WeakDictionary<int, object> weak, int key) => weak.Add(key, new object());

    private sealed class Sockets : Behaviour
    {
        public SerializableDictionary<string, Transform> ByName = [];
    }
}

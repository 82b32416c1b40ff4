/*
 * Checks the binary form of assets: Serializer.Write turns live objects into bytes, and
 * SerializedAsset turns bytes back into objects. Some tests compare a round trip, others edit the
 * bytes to imitate an older type, a wrong type or a damaged file. Bad data has to end in a
 * ContentException, not in another exception, a stack overflow or a huge allocation.
 */
using System.Text;
using Engine.UI;

namespace Engine.Tests.Serialization;

public sealed class BinaryFormTests : SerializationFixture
{
    [Fact]
    public void Live_objects_survive_writing_and_equal_input_gives_equal_bytes()
    {
        var written = Write(LoadHero());

        var copy = (GameObject)written.Open().Load(this);

        AssertIsHero(copy);
        // Writes the copy under the same name as the original, so any difference in the bytes
        // would come from the objects or from an unstable order.
        Assert.Equal(written.Bytes, Write(copy).Bytes);
        Assert.Equal("data/rules.asset.json", Assert.Single(written.Dependencies).Reference.Path);

        CompiledAsset Write(GameObject root) => Serializer.Write(root, "copy", Locate);
        // Only the shared rules asset gets a path. The inline Rules with speed 4 gets null and has
        // to travel inside the bytes, as AssertIsHero checks.
        AssetReference? Locate(EngineObject asset) => asset.Name == "rules" ? new("data/rules.asset.json") : null;
    }

    [Fact]
    public void Million_floats_are_stored_and_read_as_one_block()
    {
        var terrain = DataAsset.Create<Version1>();
        terrain.Heights = [.. Enumerable.Range(0, 1_000_000).Select(i => i * 0.5f)];
        var written = Serializer.Write(terrain, "terrain");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = (Version1)written.Open().Load();

        // The array itself takes 1,000,000 times 4 bytes, which leaves 200,000 for all else; a
        // second temporary copy or a boxed element would break the limit. The counter covers this
        // thread only, so parallel tests do not disturb it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 4_000_000, 4_200_000);
        Assert.True(terrain.Heights.SequenceEqual(copy.Heights));
    }

    [Fact]
    public void Stored_data_outlives_changes_to_its_type()
    {
        var bytes = Serializer.Write(DataAsset.Create<Version1>(), "old").Bytes;

        var loaded = (Version2)new SerializedAsset(Replace(bytes, "Version1", "Version2"), "old").Load();

        // Fields are matched by name. The int 3 converts to a float, "text" fits no int and leaves
        // the default 8, and Added is not in the bytes and keeps 6.
        Assert.Equal((3f, 8, 6), (loaded.Widened, loaded.Retyped, loaded.Added));
        Assert.Equal([1.0, 2.0], loaded.Heights);
        Assert.Equal([new(1, 2, 0), new(3, 4, 0)], loaded.Points);
    }

    [Fact]
    public void File_cannot_name_a_type_that_does_not_fit_its_place()
    {
        var bytes = Replace(Serializer.Write(DataAsset.Create<Version1>(), "x").Bytes, "Version1", "Stranger");

        var error = Assert.Throws<ContentException>(() => new SerializedAsset(bytes, "x").Load());

        Assert.Contains("Stranger is no EngineObject", error.Message);
    }

    [Fact]
    public void Endless_nesting_is_refused_in_both_directions()
    {
        var gadget = GameObject.CreateTemplate("loop").AddComponent<Gadget>();
        var burn = new Burn();
        // The assignment yields burn itself, so the list holds an effect whose Next leads back to
        // it without end.
        gadget.Effects = [burn.Next = burn];
        Assert.Throws<ContentException>(() => Serializer.Write(gadget.GameObject, "loop"));

        // The asset's last value, the number 1, becomes a list in a list in a list.
        var bytes = Add("a.asset.json", """{ "$type": "Rules", "speed": 1 }""").Bytes[..^2];
        // Each pair opens a list with one element, which is the next pair, so 400,000 bytes nest
        // 200,000 deep. Unlimited recursion would overflow the stack and end the test process.
        var lists = Enumerable.Repeat<byte[]>([(byte)ValueTag.List, 1], 200_000).SelectMany(pair => pair);
        var hostile = new SerializedAsset(bytes.Concat(lists).ToArray(), "a");
        Assert.Contains("too deeply", Assert.Throws<ContentException>(() => hostile.Load()).Message);
    }

    [Fact]
    public void Truncated_or_mutated_data_loads_or_throws_a_content_error_in_little_memory()
    {
        var whole = Add("hero.template.json", Hero).Bytes;
        for (var length = 0; length < whole.Length; length++)
            Assert.Throws<ContentException>(() => new SerializedAsset(whole.AsMemory(0, length), "hero").Load());

        var random = new Random(1);
        for (var round = 0; round < 5000; round++)
        {
            var bytes = whole.ToArray();
            // Changes one to three bytes, as Next(3) gives 0 to 2 and the loop includes 0. Even
            // rounds write values below 16, odd rounds any byte.
            for (var i = random.Next(3); i >= 0; i--)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(round % 2 == 0 ? 16 : 256);

            var before = GC.GetAllocatedBytesForCurrentThread();
            var error = Record.Exception(() => new SerializedAsset(bytes, "hero").Load());
            Assert.True(error is null or ContentException, error?.ToString());
            // Keeps a mutated count from reserving memory that the short input cannot fill.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);
        }
        Logged.Clear();
    }

    [Fact]
    public void Template_without_what_a_component_requires_is_completed_or_refused()
    {
        // What a damaged file reads back as: components attached as they are listed, none of them added.
        var image = GameObject.CreateTemplate("icon", typeof(RectTransform));
        image.AttachComponent(new Image());
        var plates = GameObject.CreateTemplate("plates");
        // An object has one transform, and here it is a plain one already, so the missing
        // RectTransform cannot simply be added.
        plates.AttachComponent(new Canvas());

        var completed = (GameObject)Serializer.Write(image, "world/views/icon").Open().Load();
        var refused = Assert.Throws<ContentException>(() => Serializer.Write(plates, "world/views/plates").Open().Load());

        Assert.NotNull(completed.GetComponent<CanvasRenderer>());
        Assert.Equal(
            "world/views/plates: \"plates\" has a Canvas, which needs a RectTransform on its object, " +
            "but its transform is a Transform", refused.Message);
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so binary data survives the trip. Callers
    /// swap names of equal length, eight letters, so nothing behind them shifts.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to) =>
        Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(bytes).Replace(from, to));

    private sealed class Version1 : DataAsset
    {
        public List<IEffect> Removed = [new Burn { Damage = 2 }];
        public int Widened = 3;
        public string Retyped = "text";
        public float[] Heights = [1, 2];
        public Vector2[] Points = [new(1, 2), new(3, 4)];
    }

    private sealed class Version2 : DataAsset
    {
        public int Added = 6;
        public List<Vector3> Points = [];
        public double[] Heights = [];
        public int Retyped = 8;
        public float Widened = 0;
    }

    private sealed class Stranger;
}

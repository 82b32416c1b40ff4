/*
 * Builds one canvas from a JSON template and takes three measurements on it in turn: changing an
 * emoji text against changing a plain one, keeping a still chat of 200 lines, and refilling a
 * rich-text group from its pool against filling it the first time. All of them find their objects
 * by name under the shared panel, so the names in the JSON and in the Find calls must agree. The
 * last two work on the same Chat group, and each clears it before it ends so that the next starts
 * from an empty group.
 */
using System.Diagnostics;
using System.Text;
using EmojiTextSpace;
using Engine.UI;

namespace Drosmel.Benchmarks;

/// <summary>What emoji text costs beside plain text, and what a chat of rich-text lines costs to keep and to refill.</summary>
internal static class ChatBenchmarks
{
    /// <summary>
    /// The keys smile and banner are what MarkedText and StillChat write in square brackets, so a
    /// key renamed here must be renamed there too.
    /// </summary>
    private const string Table = "id\tkey\tcells\tx\ty\tw\th\tflags\n"
        + "1\tsmile\t1\t0\t0.875\t0.125\t0.125\t1\n"
        + "2\tbanner\t3\t0.75\t0.625\t0.125\t0.125\t4\n";

    /// <summary>
    /// Speaker is inactive because it serves only as the text prefab of the Chat group, and Spare
    /// is the inactive parent that Refill hands to the pool.
    /// </summary>
    private const string Panel = """
        { "components": [{ "$type": "Canvas" }, { "$type": "CanvasScaler" }],
          "children": [
            { "name": "Emoji", "rect": { "size": [600, 200] },
              "components": [{ "$type": "EmojiTextSpace.EmojiText", "_workingRowWidth": 600 }] },
            { "name": "Plain", "rect": { "size": [600, 200] }, "components": [{ "$type": "Text" }] },
            { "name": "Chat", "rect": { "size": [460, 4000] },
              "components": [{ "$type": "Drosmel.FlowLayoutGroup", "childAlignment": "LowerLeft", "workingRowWidth": 460 },
                             { "$type": "Drosmel.RichTextGroup", "textPrefab": "@Speaker" }] },
            { "name": "Speaker", "active": false, "rect": { "size": [10, 24] }, "components": [{ "$type": "Text" }] },
            { "name": "Spare", "active": false } ] }
        """;

    [Benchmark(Group.Panels)]
    public static void EmojiTextAndChat()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        // The panel names EmojiText by a type string, so its assembly is registered before the
        // JSON is compiled and loaded.
        SerializedTypes.Register(typeof(EmojiText).Assembly);
        EmojiText.BuildEmojiLookUp(Table);
        var template = (GameObject)Serializer.Compile(Encoding.UTF8.GetBytes(Panel), "chat.template.json").Open().Load();
        var panel = EngineObject.Instantiate(template);
        engine.Step(2);

        CompareTextChanges(panel);
        StillChat(engine, panel);
        Refill(panel);
    }

    // Two texts of 300 characters that differ in one word, so that each change lays out the whole of it.
    private static void CompareTextChanges(GameObject panel)
    {
        var emoji = panel.Transform.Find("Emoji")!.GetComponent<EmojiText>()!;
        var plain = panel.Transform.Find("Plain")!.GetComponent<Text>()!;
        string[] marked = [MarkedText("north"), MarkedText("south")];
        string[] bare = [new string('a', 295) + "north", new string('a', 295) + "south"];
        // Each text has its own turn counter, and the lowest bit of it picks the string: 0, 1, 0,
        // 1. Every run therefore assigns the other string than the run before.
        var (emojiTurn, plainTurn) = (0, 0);
        Measure.Ratio(
            new Work("changing a 300-character emoji text with 10 emoji, 2 buttons and an underline", () =>
            {
                emoji.text = marked[emojiTurn++ & 1];
                // Forces the rebuild inside the timed work; otherwise the layout would wait for a
                // frame that this measurement never steps.
                Canvas.ForceUpdate();
            }),
            new Work("changing a 300-character text", () =>
            {
                plain.text = bare[plainTurn++ & 1];
                Canvas.ForceUpdate();
            }),
            atMost: 2.5);
    }

    /// <summary>
    /// Pads with z up to 300 characters, markup included: the opening takes 46, the ten emoji with
    /// their words 131 and the last button 26, which makes 203 and leaves 97 to pad. Both words
    /// have five letters, so the two strings differ in nothing else.
    /// </summary>
    private static string MarkedText(string word)
    {
        var text = new StringBuilder("<button><1>go</button> <line>look here</line> ");
        for (var i = 0; i < 10; i++)
            text.Append(i == 5 ? "[banner]" : "[smile]").Append("wordy ");
        text.Append("<button><2>").Append(word).Append("</button> ");
        while (text.Length < 300)
            text.Append('z');
        return text.ToString();
    }

    private static void StillChat(GraphicsFixture engine, GameObject panel)
    {
        var group = panel.Transform.Find("Chat")!.GetComponent<RichTextGroup>()!;
        for (var i = 0; i < 200; i++)
        {
            var line = new GameObject("Line", typeof(RectTransform)).AddComponent<EmojiText>();
            line.text = $"<line>Mira</line> [smile] line {i} <button><{i}>answer</button>";
            group.AddText("Mira:");
            group.AddObject(line.GameObject);
            group.AddNewLine();
        }
        // Lets the new lines finish their layout, so that the frames measured below have nothing
        // left to build.
        engine.Step(3);

        // WorkDone is a running total, so the difference after the measurement is what its frames
        // rebuilt.
        var work = CanvasRebuild.WorkDone;
        Measure.Allocation("a frame of a still chat of 200 lines allocates", () => engine.Step());
        Measure.Figure("graphics and batches that those frames rebuild", CanvasRebuild.WorkDone - work, atMost: 0);
        group.Clear();
        engine.Step();
    }

    // A first fill makes every item; a refill takes them back from the pool. Each round starts with an empty pool.
    private static void Refill(GameObject panel)
    {
        var group = panel.Transform.Find("Chat")!.GetComponent<RichTextGroup>()!;
        var spare = panel.Transform.Find("Spare")!;
        // Overwritten by each round, so the figure reported at the end is that of the last round.
        var made = 0;
        (double, double) Round()
        {
            RichTextGroup.ClearPool();
            // Takes the first child until none is left. The destruction has to be immediate: a
            // deferred one would leave ChildCount unchanged and the loop would not end.
            while (spare.ChildCount > 0)
                EngineObject.DestroyImmediate(spare.Children[0].GameObject);
            RichTextGroup.SetPool(spare, null);

            var first = Seconds(() => Fill(group));
            group.Clear();
            // Remembers which objects lie in the pool after the first fill is cleared; a child of
            // the refilled group that is not among them was newly made.
            var pooled = spare.Children.ToArray().Select(child => child.GameObject).ToHashSet();
            var refill = Seconds(() => Fill(group));
            made = group.Children.Count(child => !pooled.Contains(child));
            group.Clear();
            // The refill comes first, in the order of the two names given to Measure.Ratio.
            return (refill, first);
        }

        // Ten rounds whose times are dropped, so that start-up costs such as JIT compilation stay
        // out of the ratio.
        for (var i = 0; i < 10; i++)
            Round();
        Measure.Ratio("refilling a rich-text group with 30 lines", "filling it the first time", Round, atMost: 0.25);
        Measure.Figure("items that a refill of 30 lines makes", made, atMost: 0);
        RichTextGroup.ClearPool();
    }

    private static double Seconds(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// The line break is part of the text here, whereas StillChat ends its lines with AddNewLine.
    /// </summary>
    private static void Fill(RichTextGroup group)
    {
        for (var i = 0; i < 30; i++)
            group.AddText("<color=#ffd070>Mira:</color> a line of chat\n");
    }
}

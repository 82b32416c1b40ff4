/*
 * Opens the same panel twice, with 100,000 cells and with 100, and compares the cost of scrolling
 * each by about a row a frame. Both panels live in one engine, so a step in either work updates
 * both, and the two works differ only in which list moves. Afterwards it sets the two variables of
 * the long list's panel, to which a slider and a toggle are bound, and measures what that
 * allocates.
 */
using System.Text;
using Engine.UI;

namespace Drosmel.Benchmarks;

/// <summary>What scrolling a virtual list costs by its length, and what a bound value costs to set.</summary>
internal static class ListBenchmarks
{
    /// <summary>
    /// The binds refer to hp and alive by name, as do the FindVariable calls. Three cells of 100
    /// fill the width of 300, and six rows fill the height of 600, which is where the 6 in Scroller
    /// comes from.
    /// </summary>
    private const string Panel = """
        { "components": [{ "$type": "Canvas" }, { "$type": "CanvasScaler" },
            { "$type": "Drosmel.UIVariableTable", "variables": [
              { "name": "hp", "type": "Float" }, { "name": "alive", "type": "Boolean" } ] }],
          "children": [
            { "name": "List", "rect": { "size": [300, 600] },
              "components": [{ "$type": "Image" }, { "$type": "RectMask" },
                { "$type": "ScrollRect", "content": "@List/Content", "horizontal": false, "inertia": false },
                { "$type": "Drosmel.GridView", "arrangeCount": 3, "cellSize": [100, 100] }],
              "children": [{ "name": "Content", "rect": {} }] },
            { "name": "Bar", "components": [{ "$type": "Slider" },
                { "$type": "Drosmel.UIVariableBindSlider", "valueBind": "hp" }] },
            { "name": "Mark", "components": [{ "$type": "Toggle" },
                { "$type": "Drosmel.UIVariableBindToggle", "variables": [{ "variableName": "alive" }] }] } ] }
        """;

    [Benchmark(Group.Panels)]
    public static void ScrollingByLength()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        SerializedTypes.Register(typeof(ListView).Assembly);
        var template = (GameObject)Serializer.Compile(Encoding.UTF8.GetBytes(Panel), "list.template.json").Open().Load();
        var (longList, longScroll) = Open(template, 100_000);
        var (shortList, shortScroll) = Open(template, 100);
        engine.Step(2);

        // The integer divisions give 33,333 and 33 full rows; the one cell left over in each list
        // is not counted.
        Measure.Ratio(
            new Work("scrolling a list of 100,000 cells by a row", Scroller(engine, longScroll, 100_000 / 3)),
            new Work("scrolling a list of 100 cells by a row", Scroller(engine, shortScroll, 100 / 3)),
            atMost: 1.2);

        var table = longList.GetComponentInParent<UIVariableTable>()!;
        var (hp, alive) = (table.FindVariable("hp")!, table.FindVariable("alive")!);
        var value = 0f;
        // Goes 0.75, 0.25, 0.75 and so on, so each call sets a value that differs from the last
        // and the slider has a real change to follow.
        Measure.Allocation("setting a bound number", () => hp.SetFloat(value = value > 0.5f ? 0.25f : 0.75f));
        Measure.Allocation("setting a bound flag", () => alive.SetBoolean(!alive.GetBoolean()));
        _ = shortList;
    }

    private static (ListView List, ScrollRect Scroll) Open(GameObject template, int count)
    {
        var panel = EngineObject.Instantiate(template);
        var list = panel.Transform.Find("List")!.GetComponent<ListView>()!;
        // Each list has its own stack of recycled cells; a new cell is made only when the stack is
        // empty, so scrolling soon runs on cells already made.
        var spare = new Stack<GameObject>();
        list.CellCountDel = () => count;
        list.GetCellDel = _ => spare.Count > 0 ? spare.Pop() : new GameObject("cell", typeof(RectTransform), typeof(Image));
        list.RecycleCellDel = (_, cell) => spare.Push(cell);
        // The delegates must be in place before this, since the list gets its count and its cells
        // through them.
        list.Reload(null);
        return (list, panel.Transform.Find("List")!.GetComponent<ScrollRect>()!);
    }

    // Moves one row further each frame, back to the top at the end, so that every frame trades a row of cells.
    private static Action Scroller(EngineFixture engine, ScrollRect scroll, int rows)
    {
        var row = 0;
        return () =>
        {
            // With 33 rows the divisor is 27, so row runs from 1 to 26 and then back to 0.
            // Math.Max keeps the divisor at 1 for lists of six rows or fewer, which would
            // otherwise divide by zero or go negative.
            row = (row + 1) % Math.Max(rows - 6, 1);
            scroll.VerticalNormalizedPosition = 1 - (float)row / Math.Max(rows - 6, 1);
            engine.Step();
        };
    }
}

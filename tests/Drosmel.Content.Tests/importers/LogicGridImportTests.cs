/*
 * Packs drawings of map areas and loads the resulting text into GridFindWay, checking single cells
 * and a path; faulty drawings must fail with the file and the mistake named.
 */
namespace Drosmel.Content.Tests;

public sealed class LogicGridImportTests : PackFixture
{
    [Fact]
    public void Drawn_areas_bake_into_a_map_that_the_path_finder_loads_later_areas_on_top()
    {
        // The wall fills column 2 from row 0 to 4, and the later Way reopens row 2. The box is
        // centred on (1.5, 4.5) and its 3 by 1 is turned upright, so it covers column 1 from row 3
        // to 5.
        Write("content/maps/town.logic.json", """
            {
              "width": 8, "height": 6,
              "areas": [
                { "type": "Obstacle", "rect": [2, 0, 1, 5] },
                { "type": "Way", "rect": [2, 2, 1, 1] },
                { "type": "Water", "circle": [6, 4, 1] },
                { "type": "Border", "box": [1.5, 4.5, 3, 1, 90] }
              ]
            }
            """);
        Pack();

        var grid = new GridFindWay(8, 6);
        grid.LoadData(8, 6, Open("maps").Load<TextAsset>("town.logic.json")!.Text);

        Assert.True(grid.IsBlock(2, 0, false) && grid.IsBlock(2, 4, false));
        Assert.False(grid.IsBlock(2, 2, false) || grid.IsBlock(2, 5, false));
        Assert.True(grid.IsWaterWay(6, 4) && grid.IsWaterWay(5, 4));
        Assert.False(grid.IsWaterWay(4, 4));
        Assert.True(grid.IsBorder(1, 3) && grid.IsBorder(1, 5));
        Assert.False(grid.IsBorder(0, 4) || grid.IsBorder(1, 2));
        // The wall blocks the straight line, so the path has to go through a gap.
        Assert.True(grid.FindWay(0, 0, 4, 0, false));
    }

    /// <summary>
    /// The last case shows that an unknown key is refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 4, "height": 4, "fill": "Lava" }""", "\"Lava\" is no cell type")]
    [InlineData("""{ "width": 0, "height": 4 }""", "must be positive")]
    [InlineData("""{ "width": 4, "height": 4, "areas": [{ "type": "Way" }] }""", "needs \"rect\"")]
    [InlineData("""{ "width": 4, "height": 4, "heigth": 2 }""", "heigth")]
    public void Mistaken_drawing_names_the_file_and_the_mistake(string drawing, string mistake)
    {
        Write("content/maps/bad.logic.json", drawing);

        var failure = Assert.Throws<ContentException>(() => Pack());

        Assert.Contains("maps/bad.logic.json", failure.Message);
        Assert.Contains(mistake, failure.Message);
    }
}

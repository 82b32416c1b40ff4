/*
 * Checks three components that turn graphics grey: one for a whole panel, one for a button with
 * its label, and one for a cooldown sweep. Each test builds a small panel from JSON, hands a
 * material to Lua as a global, and drives the component through script calls. Results are read
 * back as material references, label colours or the pixel at the middle of the screen. The pixel
 * checks need a Step after the script call, so that a frame is drawn with the new material before
 * it is captured.
 */
using Engine.Lua;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class GreyOutTests : PanelFixture
{
    private static Material GreyMaterial()
    {
        var material = new Material(Shader.Find("UI/Effect")!);
        material.EnableKeyword("UIEFFECT_GRAYSCALE");
        return material;
    }

    /// <summary>
    /// Compiles a one-line Lua setter and calls it with the value, because a C# object cannot be
    /// written into script text. Later Run strings can then use the name as a global.
    /// </summary>
    private void Hand(string name, object? value) => Eval<LuaFunction>($"function(v) {name} = v end").Call(value);

    /// <summary>
    /// The spread between the strongest and weakest channel: 0 for pure grey, and about 0.87 for
    /// #ff2020 (1 - 32/255), which is why 0.5 separates coloured from grey.
    /// </summary>
    private static float Saturation(Color pixel) =>
        MathF.Max(pixel.R, MathF.Max(pixel.G, pixel.B)) - MathF.Min(pixel.R, MathF.Min(pixel.G, pixel.B));

    [Fact]
    public void Grey_out_takes_a_panel_to_grey_on_screen_and_back_leaving_effects_alone()
    {
        Build("", """
            { "name": "Part", "rect": { "size": [400, 400] }, "components": [{ "$type": "UIGrey" }], "children": [
              { "name": "Red", "rect": { "size": [400, 400] }, "components": [{ "$type": "Image", "color": "#ff2020" }] },
              { "name": "Glow", "tag": "UIEffect", "rect": { "position": [180, 180], "size": [10, 10] }, "components": [{ "$type": "Image" }] },
              { "name": "Aura", "rect": { "position": [180, 180], "size": [10, 10] }, "components": [{ "$type": "UIEffect" }] } ] }
            """);
        var greyMaterial = GreyMaterial();
        Hand("grey", greyMaterial);
        var part = "panel.transform:Find('Part'):GetComponent(typeof(UIGrey))";
        var centre = (Screen.Width / 2, Screen.Height / 2);

        // Asking for grey with a nil material must change nothing, not even the flag.
        Run($"{part}:SetIsGrey(true, nil)");
        Step();
        Assert.False(Eval<bool>($"{part}:GetIsGrey()"));
        Assert.InRange(Saturation(ScreenCapture.ToTexture().GetPixel(centre.Item1, centre.Item2)), 0.5f, 1);

        Run($"{part}:SetIsGrey(true, grey)");
        Step();
        Assert.True(Eval<bool>($"{part}:GetIsGrey()"));
        Assert.InRange(Saturation(ScreenCapture.ToTexture().GetPixel(centre.Item1, centre.Item2)), 0, 0.02f);
        // Glow is left out because of its UIEffect tag, Aura because of its UIEffect component.
        Assert.Same(Graphic.DefaultMaterial, Get<Image>("Part/Glow").Material);
        Assert.NotSame(greyMaterial, Get<UIEffect>("Part/Aura").Material);

        Run($"{part}:SetIsGrey(false, nil)");
        Step();
        Assert.InRange(Saturation(ScreenCapture.ToTexture().GetPixel(centre.Item1, centre.Item2)), 0.5f, 1);
        Assert.Same(Graphic.DefaultMaterial, Get<Image>("Part/Red").Material);
    }

    [Fact]
    public void Button_grey_darkens_its_label_and_restores_the_colour_it_had_when_greyed()
    {
        Build("", """
            { "name": "Ok", "components": [{ "$type": "Image" }, { "$type": "UIButtonGrey" }], "children": [
              { "name": "Label", "components": [{ "$type": "Text", "text": "Ok", "color": "#ffd000" }] } ] }
            """);
        Hand("grey", GreyMaterial());
        var button = "panel.transform:Find('Ok'):GetComponent(typeof(UIButtonGrey))";
        var label = Get<Text>("Ok/Label");

        Run($"{button}:SetIsGrey(false, grey)");
        // 0.8156863 is 208/255, the d0 in #ffd000.
        Assert.Equal((Color32)new Color(1, 0.8156863f, 0), (Color32)label.Color);

        Run($"{button}:SetIsGrey(true, grey)");
        Assert.Equal(new Color32(90, 90, 90, 255), (Color32)label.Color);
        Assert.NotSame(Graphic.DefaultMaterial, Get<Image>("Ok").Material);

        // A colour set while the button is grey is dropped on restore; the label returns to the
        // yellow it had when greyed.
        label.Color = Color.Red;
        Run($"{button}:SetIsGrey(false, nil)");
        Assert.Equal((Color32)new Color(1, 0.8156863f, 0), (Color32)label.Color);
        Assert.Same(Graphic.DefaultMaterial, Get<Image>("Ok").Material);
    }

    [Fact]
    public void Cooldown_sweep_sets_its_angle_and_covers_every_graphic_effects_included()
    {
        Build("", """
            { "name": "Skill", "components": [{ "$type": "Image" }, { "$type": "R7Grey" }], "children": [
              { "name": "Glow", "tag": "UIEffect", "rect": { "position": [180, 180], "size": [10, 10] }, "components": [{ "$type": "Image" }] } ] }
            """);
        var sweep = GreyMaterial();
        Hand("sweep", sweep);

        // The call with nil has to pass without an error; the second turns 0.25 of a circle into
        // 90 degrees.
        Run("panel.transform:Find('Skill'):GetComponent(typeof(R7Grey)):SetPercent(0.25, nil)");
        Run("panel.transform:Find('Skill'):GetComponent(typeof(R7Grey)):SetPercent(0.25, sweep)");

        Assert.Equal(90, sweep.GetFloat("_Angle"));
        Assert.Same(sweep, Get<Image>("Skill").Material);
        Assert.Same(sweep, Get<Image>("Skill/Glow").Material);
    }
}

/*
 * Draws a two-link cape with a white quad at its tip, turns the model by 60 degrees over six
 * frames, and measures in pixels how far the drawn tip lies from where a rigid cape would have it.
 * Gravity and force are zero, so the turn alone can make the tip trail. The same scene runs with
 * the springs at weight zero, where the tip must stay with the model.
 */
namespace Drosmel.Tests.World;

public sealed class SpringPictureTests : GraphicsFixture
{
    private const int Size = ScreenSize;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cape_tip_trails_a_turn_only_while_the_springs_are_on(bool springsOn)
    {
        Staging.UseBasicPipeline();
        Staging.AddFlatCamera();
        var model = new GameObject("model");
        model.Transform.Position = new Vector3(0, 0.6f, 0);
        var bone = model.Transform;
        foreach (var name in "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/bone_01/link 1/link 2".Split('/'))
        {
            var child = new GameObject(name).Transform;
            child.SetParent(bone, false);
            // Two links of 0.4 put the tip 0.8 below the model, the offset that the rigid position
            // uses later.
            child.LocalPosition = name.StartsWith("link", StringComparison.Ordinal) ? new Vector3(0, -0.4f, 0) : Vector3.Zero;
            bone = child;
        }

        var tip = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Color.White), scale: 0.2f);
        tip.Transform.SetParent(bone, false);
        var springs = model.AddComponent<Sprindle>();
        springs.InitSprindle(RoleType.Man, 50, 0.1f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        if (!springsOn)
            springs.SetWeight(0);
        Step();

        for (var frame = 1; frame <= 6; frame++)
        {
            model.Transform.Rotation = Quaternion.Euler(0, 0, frame * 10);
            Step();
        }

        var rigid = model.Transform.TransformPoint(new Vector3(0, -0.8f, 0));
        var drawn = LitCentre();
        // The view spans 2 units over Size pixels, so a distance in units times Size / 2 is in
        // pixels.
        var away = Vector3.Distance(rigid, drawn) * Size / 2;
        if (springsOn)
            Assert.True(away > 4, $"The tip is drawn {away} pixels from where a rigid cape would put it.");
        else
            Assert.True(away < 1.5f, $"The tip is drawn {away} pixels from where it should be.");
    }

    // The middle of all lit pixels, in the camera's units.
    private static Vector3 LitCentre()
    {
        var picture = ScreenCapture.ToTexture();
        // Pixel centres map to −1..1: the first column gives 1 / Size − 1 and the last 1 − 1 /
        // Size.
        var lit = Enumerable.Range(0, Size * Size)
            .Select(i => (X: i % Size, Y: i / Size))
            .Where(pixel => picture.GetPixel(pixel.X, pixel.Y).R > 0.5f)
            .Select(pixel => new Vector3(pixel.X + 0.5f, pixel.Y + 0.5f, 0) * 2 / Size - new Vector3(1, 1, 0))
            .ToList();
        // Aggregate throws on an empty list, so a blank picture fails here with a clearer reason.
        Assert.NotEmpty(lit);
        return lit.Aggregate((a, b) => a + b) / lit.Count;
    }
}

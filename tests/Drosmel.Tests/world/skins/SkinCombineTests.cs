/*
 * Builds small skinned parts with Rig, binds them to a two-bone skeleton through
 * SkinnedMeshBinder, merges them, and judges the result by pixels, logged messages and which parts
 * survive. The constructor makes a fresh skeleton, camera and light for each test, as xUnit
 * creates one instance per test. The binder must get its parts through AddRenderer before Bind,
 * and Bind comes before CombineSkinedMeshes. The last test goes to TextureCombiner directly.
 */
using Drosmel.Tests.Render;

namespace Drosmel.Tests.World;

/// <summary>Parts merged into one skinned mesh draw as they did apart, from their places in one atlas.</summary>
public sealed class SkinCombineTests : LitScene
{
    private readonly Transform skeleton;

    public SkinCombineTests()
    {
        skeleton = Rig.Skeleton("Bip001", "Body");
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        AddLight(LightType.Directional);
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight) = (AmbientMode.Flat, Color.White);
    }

    [Fact]
    public void Combined_parts_keep_their_colours_places_and_bones_and_a_part_placed_by_an_unknown_bone_stays_apart()
    {
        var binder = new SkinnedMeshBinder();
        // The belt has no texture and sits at height 5, away from the two pixels read below, so it
        // joins the merge without touching their colours.
        var belt = Add(binder, Rig.Part("belt", Role(null), "Body"), new Vector3(0, 5, 0));
        var red = Add(binder, Rig.Part("red", Role(Rig.Flat("red", Color.Red)), "Body"), new Vector3(-1, 0, 0));
        var green = Add(binder, Rig.Part("green", Role(Rig.Flat("green", Color.Green)), "Tail"), new Vector3(1, 0, 0));
        // Nowhere is a real object but stands outside the skeleton, so this part is left out of
        // the merge and survives it.
        var lost = Rig.Part("lost", Role(Rig.Flat("blue", Color.Blue)), "Body");
        binder.AddRenderer(lost, new GameObject("Nowhere").Transform);
        binder.Bind(skeleton);
        Assert.Contains(Logged, entry => entry.Message.Contains("Can not find the bone: Tail", StringComparison.Ordinal));

        var combined = binder.CombineSkinedMeshes(skeleton.GameObject)!;
        Step();

        Assert.Equal(1, ExpectError("The bone Nowhere is not existed."));
        Assert.True(belt == null && red == null && green == null && lost != null);
        // Belt, red and green bring 4 vertices each, 3 × 4 = 12; the lost part's 4 are not among
        // them.
        Assert.Equal(12, combined.SharedMesh!.VertexCount);
        AssertColor(Color.Red, ScreenPixel(21, 32), 0.1f);
        AssertColor(Color.Green, ScreenPixel(43, 32), 0.1f);

        // The green part lost its bone, so it follows the root; the red one follows the body.
        Rig.Find(skeleton, "Body").LocalPosition = new Vector3(0, 11, 0);
        // Body rises from 1 to 11, which carries the red quad ten units up and leaves its pixel
        // black.
        Step();
        AssertColor(Color.Black, ScreenPixel(21, 32), 0.05f);
        AssertColor(Color.Green, ScreenPixel(43, 32), 0.1f);
    }

    [Fact]
    public void Combining_without_a_textured_part_is_refused_before_anything_changes()
    {
        var binder = new SkinnedMeshBinder();
        var belt = Add(binder, Rig.Part("belt", Role(null), "Body"), Vector3.Zero);
        binder.Bind(skeleton);

        // The one part here has no main texture, so the merge returns null; the belt must still
        // exist a frame later.
        Assert.Null(binder.CombineSkinedMeshes(skeleton.GameObject));
        Step();

        Assert.Equal(1, ExpectError("has a main texture, so nothing was combined"));
        Assert.True(belt != null && skeleton.GetComponent<SkinnedMeshRenderer>() == null);
    }

    [Fact]
    public void A_name_that_the_skeleton_repeats_binds_its_first_bone_with_a_warning()
    {
        var twin = Rig.Skeleton("Body", "Hand");
        twin.SetParent(skeleton, false);
        var binder = new SkinnedMeshBinder();
        var glove = Rig.Part("glove", Role(null), "Body", "Hand");
        binder.AddRenderer(glove, null);

        binder.Bind(skeleton);

        // Body occurs twice and the one parented first wins. Hand hangs under the second Body and
        // is still found.
        Assert.Equal([Rig.Find(skeleton, "Body"), Rig.Find(twin, "Hand")], glove.Bones);
        Assert.Contains(Logged, entry => entry.Message.Contains("more than one bone Body", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_textures_share_one_atlas_and_each_caller_gets_its_own_order()
    {
        Texture2D[] textures = [Rig.Flat("b", Color.Red, 8), Rig.Flat("a", Color.Green, 4)];

        TextureCombiner.Instance.Combine(textures, out var first, out var firstRects);
        TextureCombiner.Instance.Combine([textures[1], textures[0]], out var second, out var secondRects);

        Assert.Same(first, second);
        // Rectangles follow the order of the caller's array, so swapped input gives swapped
        // rectangles. Their widths are fractions of the atlas: the 8-pixel texture takes 8 /
        // Width.
        Assert.Equal([firstRects[1], firstRects[0]], secondRects);
        Assert.Equal(8 / (float)first.Width, firstRects[0].Width);
    }

    private static SkinnedMeshRenderer Add(SkinnedMeshBinder binder, SkinnedMeshRenderer part, Vector3 position)
    {
        part.Transform.Position = position;
        binder.AddRenderer(part, null);
        return part;
    }

    private static Material Role(Texture2D? texture)
    {
        var material = Standard("QXRole_Phong", Color.White);
        material.SetColor("_SpecColor", Color.Black);
        material.MainTexture = texture;
        return material;
    }
}

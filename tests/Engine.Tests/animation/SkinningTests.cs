/*
 * Draws a small quad skinned to four bones and reads pixels back to check that it lands where the
 * weighted bones put it. The constructor places the bones and AddSkin then binds the quad to them,
 * so tests move bones only afterwards. AssertDrawnAt steps a frame itself and compares the middle
 * of the bright pixels with a position, taking the view to span -1 to 1 in x and y.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class SkinningTests : GraphicsFixture
{
    private static readonly Vector3 spot = new(0.2f, 0.1f, 0);
    /// <summary>
    /// Largest first and summing to 1, so a lower quality uses the leading entries.
    /// </summary>
    private static readonly float[] shares = [0.4f, 0.3f, 0.2f, 0.1f];

    private readonly Transform[] bones = [.. Enumerable.Range(0, 4).Select(_ => new GameObject("Bone").Transform)];
    private readonly SkinnedMeshRenderer skin;

    public SkinningTests()
    {
        UseBasicPipeline();
        AddFlatCamera();
        // The bones must be in place before AddSkin, which takes their current matrices as bind
        // poses.
        for (var i = 0; i < bones.Length; i++)
            bones[i].Position = new Vector3(0.1f * i, 0, 0);
        skin = AddSkin(bones);
    }

    [Theory]
    [InlineData(SkinWeights.FourBones)]
    [InlineData(SkinWeights.TwoBones)]
    [InlineData(SkinWeights.OneBone)]
    public void Vertex_is_drawn_where_its_bones_take_it(SkinWeights quality)
    {
        Step();
        QualitySettings.SkinWeights = quality;
        Vector3[] places = [new(-0.6f, 0.5f, 0), new(0.7f, 0.6f, 0), new(0.5f, -1.5f, 0), new(-2, -2, 0)];
        for (var i = 0; i < bones.Length; i++)
            bones[i].SetPositionAndRotation(places[i], Quaternion.Euler(0, 0, 20 * i + 10));
        // Bone i was bound with an offset of 0.1 * i, so subtracting it gives the spot in that
        // bone's space. The shares in use are scaled back to a sum of 1: with two bones, 0.4 and
        // 0.3 are divided by 0.7. All corners have the same weights, so the quad's middle moves as
        // spot does.
        var expected = Vector3.Zero;
        for (var i = 0; i < (int)quality; i++)
            expected += bones[i].TransformPoint(spot - new Vector3(0.1f * i, 0, 0)) * shares[i];
        expected /= shares[..(int)quality].Sum();

        AssertDrawnAt(expected);
        Assert.True(skin.Bounds.Contains(expected));
    }

    [Theory]
    [InlineData(SkinWeights.FourBones)]
    [InlineData(SkinWeights.OneBone)]
    public void A_baked_pose_is_drawn_where_the_skin_was_drawn(SkinWeights quality)
    {
        QualitySettings.SkinWeights = quality;
        Vector3[] places = [new(-0.6f, 0.5f, 0), new(0.7f, 0.6f, 0), new(0.5f, -1.5f, 0), new(-2, -2, 0)];
        for (var i = 0; i < bones.Length; i++)
            bones[i].SetPositionAndRotation(places[i], Quaternion.Euler(0, 0, 20 * i + 10));
        // The bones alone place the drawn skin, but baked vertices are relative to this transform,
        // so the copy must take over its position and rotation.
        skin.Transform.SetPositionAndRotation(new Vector3(0.3f, -0.2f, 0), Quaternion.Euler(0, 0, 40));
        Step();
        var drawn = ScreenCapture.ToTexture().GetPixels();

        var baked = new Mesh();
        skin.BakeMesh(baked);
        skin.Enabled = false;
        var copy = AddRenderer(baked, skin.SharedMaterial);
        copy.Transform.SetPositionAndRotation(skin.Transform.Position, skin.Transform.Rotation);
        Step();

        // Rounding apart, which may move an edge by a pixel, the two pictures are one.
        var again = ScreenCapture.ToTexture().GetPixels();
        Assert.False(baked.Has(VertexAttribute.Skin));
        // Keeps two empty or two full pictures from passing as equal.
        Assert.InRange(drawn.Count(pixel => pixel.R > 0.5f), 20, ScreenSize * ScreenSize / 2);
        Assert.InRange(drawn.Zip(again).Count(pair => MathF.Abs(pair.First.R - pair.Second.R) > 0.5f), 0, 3);
    }

    [Fact]
    public void Box_follows_the_bones_out_of_view_and_back_and_renderers_keep_their_own_poses()
    {
        var other = AddSkin(bones);
        (other.SharedMaterial, other.Bones) = (skin.SharedMaterial, []);
        other.Transform.Position = new Vector3(-0.8f, 0, 0);
        skin.Transform.Position = new Vector3(50, 0, 0);
        Array.ForEach(bones, bone => bone.Position += Vector3.Up * 30);
        Step(3);
        Assert.False(skin.IsVisible);

        Array.ForEach(bones, bone => bone.Position -= Vector3.Up * 30);
        // Two equal quads are lit, one at spot and the boneless one 0.8 to its left, so their
        // common middle lies 0.4 to the left. The skin's own transform at x 50 plays no part.
        AssertDrawnAt(spot + Vector3.Left * 0.4f);
    }

    [Fact]
    public void Missing_bones_follow_the_root_bone_and_surplus_ones_do_nothing()
    {
        Step();
        skin.SharedMesh!.BindPoses = skin.SharedMesh.BindPoses[..3];
        // Bone 1 is null, bone 2 is destroyed below and bone 3 has lost its bind pose; their
        // shares are expected to move with the root, bone 0. Clearing the array after the
        // assignment must not change the result.
        Transform?[] pooled = [bones[0], null, bones[2], bones[3], null];
        (skin.Bones, skin.RootBone) = (pooled, bones[0]);
        Array.Clear(pooled);
        EngineObject.DestroyImmediate(bones[2].GameObject);
        bones[0].Position = new Vector3(-0.5f, 0.25f, 0);

        AssertDrawnAt(spot + bones[0].Position);
    }

    [Fact]
    public void Shadow_moves_with_the_bones_and_a_steady_frame_allocates_nothing()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Shadows) = (LightType.Directional, LightShadows.Hard);
        AddRenderer(Primitives.Quad, Lit(Color.White), new(0, 0, 2), scale: 2);
        (skin.SharedMaterial, skin.ShadowCasting) = (Lit(Color.White), ShadowCastingMode.ShadowsOnly);
        Array.ForEach(bones, bone => bone.Position += new Vector3(-0.7f, 0.4f, 0));
        Step(10);

        // The first frames may allocate, so the count starts after ten. The measured frame changes
        // the pose in depth only, which leaves the shadow in place.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bones[0].Position += Vector3.Back;
        Step();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        // Capturing allocates, so it follows the count. On a screen of 64 pixels the moved middle
        // (-0.5, 0.5) falls on (16, 48), and the unmoved spot (0.2, 0.1) on (38, 35), which must
        // stay brighter.
        var picture = ScreenCapture.ToTexture();
        Assert.True(picture.GetPixel(16, 48).R < picture.GetPixel(38, 35).R - 0.2f);
    }

    private static SkinnedMeshRenderer AddSkin(Transform[] bones)
    {
        // The vertices are replaced below, so this works on a copy and leaves the shared primitive
        // alone.
        var mesh = EngineObject.Instantiate(Primitives.Quad);
        mesh.Vertices = [.. mesh.Vertices.Select(corner => spot + corner * 0.25f)];
        var weight = new BoneWeight { BoneIndex1 = 1, BoneIndex2 = 2, BoneIndex3 = 3 };
        (weight.Weight0, weight.Weight1, weight.Weight2, weight.Weight3) = (shares[0], shares[1], shares[2], shares[3]);
        mesh.BoneWeights = [weight, weight, weight, weight];
        mesh.BindPoses = [.. bones.Select(bone => bone.WorldToLocalMatrix)];

        var renderer = new GameObject("Skin").AddComponent<SkinnedMeshRenderer>();
        (renderer.SharedMesh, renderer.Bones, renderer.SharedMaterial) = (mesh, bones, Unlit(Color.White));
        return renderer;
    }

    // The middle of all lit pixels, to within one.
    private void AssertDrawnAt(Vector3 expected)
    {
        Step();
        var picture = ScreenCapture.ToTexture();
        var lit = Enumerable.Range(0, ScreenSize * ScreenSize)
            .Select(i => (X: i % ScreenSize, Y: i / ScreenSize))
            .Where(pixel => picture.GetPixel(pixel.X, pixel.Y).R > 0.5f)
            .Select(pixel => new Vector3(pixel.X + 0.5f, pixel.Y + 0.5f, 0) * 2 / ScreenSize - new Vector3(1, 1, 0))
            .ToList();
        // Aggregate throws on an empty list, so a blank picture fails here too.
        AssertNear.Equal(expected, lit.Aggregate((a, b) => a + b) / lit.Count, 2f / ScreenSize);
    }
}

/*
 * Checks the components that freeze the main camera's picture for use behind UI:
 * UICameraSnapshotR7, which also serves grabs and saves them to disk, and CameraSnapshot, which
 * fills a fixed backdrop. World builds a tagged main camera and a red cube, the test adds the
 * component to that camera, and calls come from C# or from Lua through Engine.Camera.main. A
 * picture is requested first and filled in by later frames, so tests step before they read pixels.
 * Pictures are let go through DelSnapShotImg or DelGrabImg.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI.Presentation;

public sealed class SnapshotTests : PanelSceneFixture
{
    [Fact]
    public void Blurred_snapshot_stays_still_while_the_world_moves_and_lua_closes_the_main_camera_once()
    {
        var (camera, cube) = World();
        var snapshot = camera.GameObject.AddComponent<UICameraSnapshotR7>();
        BuildOnLayer("""{ "name": "Back", "rect": { "anchor": "Fill" }, "components": [{ "$type": "RawImage" }] }""");
        Run("""
            closed = 0
            local snapshot = Engine.Camera.main:GetComponent(typeof(UICameraSnapshotR7))
            snapshot:SetCloseMainCameraFunc(function() closed = closed + 1; Engine.Camera.main.enabled = false end)
            snapshot:SnapShot(panel.transform:Find("Back"):GetComponent(Engine.UI.RawImage))
            """);
        // The image holds its texture as soon as SnapShot returns, though no frame has run yet to
        // fill it.
        var texture = (RenderTexture)Get<RawImage>("Back").Texture!;
        Step();
        // Closing waits for the second frame after the request; a camera switched off sooner could
        // not draw the picture.
        Assert.Equal(0, Eval<int>("closed"));
        Step();
        Assert.Equal(1, Eval<int>("closed"));
        var first = texture.ReadPixels();

        // The cube travels 60 × 0.05 = 3 units, enough to change the pixels if anything were still
        // drawing into the texture.
        for (var frame = 0; frame < 60; frame++)
        {
            cube.Transform.Position += new Vector3(0.05f, 0, 0);
            Step();
        }

        Assert.Equal(first, texture.ReadPixels());
        // Two equal blank pictures would pass the comparison above, so some red from the cube is
        // required as well.
        Assert.Contains(first, pixel => pixel.R > 0.2f);
        Assert.Equal(1, Eval<int>("closed"));
        Assert.False(camera.Enabled);
        snapshot.DelSnapShotImg();
    }

    [Fact]
    public void Letting_the_picture_go_early_unregisters_the_blur_so_the_next_snapshot_gets_its_own()
    {
        var (camera, _) = World();
        var snapshot = camera.GameObject.AddComponent<UICameraSnapshotR7>();
        BuildOnLayer("""{ "name": "Back", "rect": { "anchor": "Fill" }, "components": [{ "$type": "RawImage" }] }""");
        var image = Get<RawImage>("Back");

        snapshot.SnapShot(image);
        snapshot.DelSnapShotImg();
        // No frame has run since the first request, so its blur was still pending when the picture
        // was let go. This temporary is held until the end, which keeps the pool from lending the
        // same texture to the second snapshot.
        var stale = RenderTexture.GetTemporary(8, 8);
        snapshot.SnapShot(image);
        Step(2);

        Assert.NotSame(stale, image.Texture);
        Assert.Contains(((RenderTexture)image.Texture!).ReadPixels(), pixel => pixel.R > 0.2f);
        RenderTexture.ReleaseTemporary(stale);
    }

    [Fact]
    public void Grab_requests_of_one_frame_share_one_grab_and_only_the_first_hears()
    {
        var (camera, _) = World();
        var snapshot = camera.GameObject.AddComponent<UICameraSnapshotR7>();
        var heard = new List<Texture>();

        var small = snapshot.GetGrabTex(heard.Add, 0, 0);
        // This callback would add a null, so the comparison with a list of just the one texture
        // shows that the second caller is not called back.
        snapshot.GetGrabTex(_ => heard.Add(null!), 0, 0);
        Step(2);

        // A requested size of 0 by 0 yields a texture of 1 by 1.
        Assert.Equal((1, 1), (small.Width, small.Height));
        Assert.Equal([small], heard);
        snapshot.DelGrabImg();
    }

    [Fact]
    public void Saved_grab_lies_in_the_frame_at_the_offset_and_an_unwritable_path_fails()
    {
        var source = RenderTexture.GetTemporary(100, 50);
        Graphics.Blit(DefaultTextures.White, source);
        var frame = new Texture2D(256, 256);
        var path = Folder.PathOf("shots/frame.png");

        Assert.True(UICameraSnapshotR7.SaveGrabTexture(source, path, frame, 10, 20));
        var saved = new Texture2D(1, 1);
        saved.LoadImage(File.ReadAllBytes(path));
        Assert.Equal((256, 256), (saved.Width, saved.Height));
        // The 100 pixels of the source start at x 10 and end at 109, so 9 and 110 are the nearest
        // columns outside it and must stay empty.
        Assert.Equal(1, saved.GetPixel(10, 20).R, 2);
        Assert.Equal(0, saved.GetPixel(9, 20).R, 2);
        Assert.Equal(0, saved.GetPixel(110, 20).R, 2);

        // A plain file now stands where the path needs a folder, so the write cannot succeed; the
        // method answers with false and does not throw.
        File.WriteAllText(Folder.PathOf("blocked"), "");
        Assert.False(UICameraSnapshotR7.SaveGrabTexture(source, Folder.PathOf("blocked/shot.png"), null, 0, 0));
        RenderTexture.ReleaseTemporary(source);
    }

    [Fact]
    public void Older_snapshot_fills_the_layers_backdrop_and_stops_its_camera_until_let_go()
    {
        var (camera, _) = World();
        camera.GameObject.AddComponent<CameraSnapshot>();
        var backdrop = GameObject.Find(CameraSnapshot.BackgroundPath)!.GetComponent<RawImage>()!;
        Assert.False(backdrop.Enabled);

        // The Lua variable snapshot stays global because later chunks read needBlur from it and
        // call it again.
        Run("""
            snapshot = Engine.Camera.main:GetComponent(typeof(CameraSnapshot))
            snapshot.needBlur = false
            snapshot:SnapShot()
            """);
        Step(2);
        Assert.True(backdrop.Enabled);
        Assert.False(camera.Enabled);
        Assert.Contains(((RenderTexture)backdrop.Texture!).ReadPixels(), pixel => pixel.R > 0.5f);
        // Switching the blur off holds for one snapshot: the field was set to false above and
        // reads true once the picture is taken.
        Assert.True(Eval<bool>("snapshot.needBlur"));

        Run("snapshot:DelSnapShotImg()");
        // No step comes before this check, so letting go must restore the camera and hide the
        // backdrop within the call itself.
        Assert.True(camera.Enabled);
        Assert.False(backdrop.Enabled);
    }

    [Fact]
    public void Hiding_the_world_behind_a_snapshot_spares_the_effects_of_the_ui()
    {
        var (camera, _) = World();
        camera.GameObject.AddComponent<UICameraSnapshotR7>();
        var scene = new GameObject("Scene effect").AddComponent<Vorn.Rendering.SRP.Modules.SRPEffect>();
        var panel = new GameObject("Panel effect") { Layer = GameLayers.UI3DEffect }
            .AddComponent<Vorn.Rendering.SRP.Modules.SRPEffect>();
        Step();

        Run("Engine.Camera.main:GetComponent(typeof(UICameraSnapshotR7)):SetForceRendererOff(true)");

        Assert.True(IsForcedOff(scene));
        Assert.False(IsForcedOff(panel));
    }

    /// <summary>
    /// The flags are a bit set in which other bits may be on, so the one bit is masked out instead
    /// of comparing the whole value.
    /// </summary>
    private static bool IsForcedOff(Vorn.Rendering.SRP.Modules.SRPEffect effect) =>
        (effect.UsingCalcRenderingFlag & (int)Vorn.Rendering.SRP.Modules.SRPEffect.CalcRenderingFlag.ForceRenderingOff) != 0;

    /// <summary>
    /// The tag lets Lua find the camera as Engine.Camera.main. The background has no red in it, so
    /// red in a picture can only have come from the cube.
    /// </summary>
    private static (Camera Camera, GameObject Cube) World()
    {
        var camera = new GameObject("Main").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 0, -5);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, new Color(0, 0, 0.5f));
        var cube = Staging.AddRenderer(Primitives.Cube, Staging.Unlit(Color.Red), scale: 2).GameObject;
        return (camera, cube);
    }
}

/*
 * Tests the static Cameras class, which keeps the cameras of the frame and the size, culling
 * position and frustum of the current one. Tests of the current camera call Begin, which fills the
 * context and then makes the camera current. Results computed from a camera hold until the next
 * Begin, so its settings must be made before that call.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class CamerasTests() : EngineFixture(options => options with { Width = 1920, Height = 1080 })
{
    private readonly PipelineContext context = new(DataAsset.Create<VornRenderPipelineAsset>());

    // Main and untagged cameras are scaled, UI cameras are not. Fractions are cut off: 1001 × 0.9
    // = 900.9 becomes 900. At 80 percent the float products land just under 1536 and 864, hence
    // 1535 and 863. A one-pixel camera stays at 1 instead of falling to 0.
    [Theory]
    [InlineData(RtDimensionSize.Percent50, "MainCamera", 1920, 1080, 960, 540)]
    [InlineData(RtDimensionSize.Percent90, "MainCamera", 1001, 1000, 900, 900)]
    [InlineData(RtDimensionSize.Percent80, "Untagged", 1920, 1080, 1535, 863)]
    [InlineData(RtDimensionSize.Percent50, "UICamera", 1920, 1080, 1920, 1080)]
    [InlineData(RtDimensionSize.Percent50, "MainCamera", 1, 1, 1, 1)]
    public void Current_size_is_the_scaled_pixel_size_truncated(
        RtDimensionSize resolution, string tag, int width, int height, int scaledWidth, int scaledHeight)
    {
        var camera = AddCamera(tag);
        camera.PixelRect = new Rect(0, 0, width, height);
        context.quality.mainCameraResolution = resolution;

        Begin(camera);

        Assert.Equal((scaledWidth, scaledHeight), (Cameras.cameraWidth, Cameras.camerHeight));
        if (tag == Camera.MainTag)
            Assert.Equal((scaledWidth, scaledHeight), (Cameras.mainCameraWidth, Cameras.mainCamerHeight));
    }

    [Fact]
    public void A_frame_records_the_last_of_two_main_cameras_and_says_so()
    {
        var (first, second, ui) = (AddCamera("MainCamera"), AddCamera("MainCamera"), AddCamera("UICamera"));
        // Only entries logged after this point are searched for the message.
        var logged = Logged.Count;

        Cameras.SetCameras([first, second, ui]);

        Assert.Equal((second, ui), (Cameras.mainCamera, Cameras.uiCamera));
        Assert.Single(Logged.Skip(logged), entry => entry.Message.Contains("管线不支持多个MainCamera"));
        Assert.Equal(CameraTag.Untagged, Cameras.GetCameraTag(AddCamera("Player")));

        // The recorded camera is now gone, and mainCamera must fall back to the one that is left,
        // not return a destroyed object.
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Equal(first, Cameras.mainCamera);
    }

    [Fact]
    public void Frustum_is_computed_once_per_camera_and_wrong_buffers_are_refused()
    {
        var camera = AddCamera("MainCamera");
        Begin(camera);
        var planes = Cameras.GetFrustumPlanes(context)[4];
        // Moves the camera without a new Begin: the plane must stay as first computed, and change
        // only after Begin is called again.
        camera.Transform.Position = new Vector3(0, 0, 50);

        Assert.Equal(planes, Cameras.GetFrustumPlanes(context)[4]);
        Begin(camera);
        Assert.NotEqual(planes, Cameras.GetFrustumPlanes(context)[4]);

        // Four corners instead of eight, and null instead of six planes: each call must log one
        // error and not throw. The cast chooses the Vector4 overload.
        CameraUtility.GetFrustumCorners(camera, new Vector3[4]);
        CameraUtility.GetFrustumPlanes(camera, (Vector4[]?)null);
        Assert.Equal(1, ExpectError("长度必须为8"));
        Assert.Equal(1, ExpectError("长度必须为6"));
    }

    [Fact]
    public void Frustum_corners_and_bounds_lie_in_the_cameras_own_space()
    {
        // At 90 degrees the half height equals the distance, so the far plane at 10 reaches 10 up
        // and 10 × aspect sideways. The camera stands at x = 100, yet the bounds are centred on 0,
        // which shows they are in its own space.
        var camera = AddCamera("MainCamera");
        (camera.NearClipPlane, camera.FarClipPlane, camera.FieldOfView) = (1, 10, 90);
        camera.Transform.Position = new Vector3(100, 0, 0);
        Begin(camera);

        var corners = Cameras.GetFrustumCorners(context);
        Cameras.GetFrustumBounds(context, out var min, out var max);

        Assert.Equal(1, corners[0].Z, 0.001f);
        Assert.Equal(10, corners[7].Z, 0.001f);
        Assert.True(new Vector3(-10 * camera.Aspect, -10, 1) == min);
        Assert.True(new Vector3(10 * camera.Aspect, 10, 10) == max);
    }

    [Fact]
    public void Culling_position_can_be_overridden_for_every_camera()
    {
        var camera = AddCamera("MainCamera");
        camera.Transform.Position = new Vector3(1, 2, 3);
        Begin(camera);
        var point = new Vector3(7, 8, 9);

        Cameras.SetCameraCullingPosition(point, isOverride: true);
        Assert.Equal((point, point), (Cameras.cameraCullingPosition, Cameras.GetCameraCullingPosition(camera)));

        // With the override off, the point passed in is ignored and each camera's own position
        // counts again.
        Cameras.SetCameraCullingPosition(point, isOverride: false);
        Assert.Equal((camera.Transform.Position, camera.Transform.Position),
            (Cameras.cameraCullingPosition, Cameras.GetCameraCullingPosition(camera)));
    }

    private static Camera AddCamera(string tag) => new GameObject(tag) { Tag = tag }.AddComponent<Camera>();

    // Stands in for the start of one camera's rendering. SetCurrentCamera is given the context, so
    // the camera, its tag and both flags have to be in place before it is called.
    private void Begin(Camera camera)
    {
        context.OnCameraRenderBegin();
        (context.camera, context.cameraTag) = (camera, Cameras.GetCameraTag(camera));
        (context.isMainCamera, context.isUIcamera) =
            (context.cameraTag == CameraTag.MainCamera, context.cameraTag == CameraTag.UICamera);
        Cameras.SetCurrentCamera(context);
    }
}

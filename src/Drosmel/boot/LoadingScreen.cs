namespace Drosmel;

/// <summary>Shows the built-in loading screen only while there is no world that it would hide.</summary>
internal sealed class LoadingScreen : Behaviour
{
    private readonly List<Camera> cameras = [];

    protected override void OnLateUpdate()
    {
        cameras.Clear();
        Camera.GetEnabled(cameras);
        if (GameObject.TryGetComponent<Canvas>(out var canvas))
            canvas.Enabled = cameras.TrueForAll(static camera => camera.Tag == FirstScene.UiCameraTag);
    }
}

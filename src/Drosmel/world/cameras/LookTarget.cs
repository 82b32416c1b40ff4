namespace Drosmel;

/// <summary>A camera that keeps looking at a target and leaves the scene's depth for the shaders that read it.</summary>
public sealed class LookTarget : Behaviour
{
    public Transform? target;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
            camera.DepthTextureMode |= DepthTextureMode.Depth;
    }

    protected override void OnLateUpdate()
    {
        if (target != null)
            Transform.LookAt(target.Position);
    }
}

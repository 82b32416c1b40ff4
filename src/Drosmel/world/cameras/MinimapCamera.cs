namespace Drosmel;

/// <summary>
/// The orthographic camera above the scene that draws the minimap, and the conversion between world positions and
/// points on the map. The map is drawn when asked for, not every frame, so the camera is kept disabled. Map points are
/// centred: the middle of the map is (0, 0) and its edges are at ±0.5.
/// </summary>
public sealed class MinimapCamera : Behaviour
{
    [NotScriptable] public Texture? mapTexture;
    [NotScriptable] public float snapEulerAnglesY;

    [NotScriptable] public Camera? mapCamera;
    [NotScriptable] public Vector2 cameraOrigin;
    [NotScriptable] public float cameraOrthSize;
    [NotScriptable] public float cameraOrthRadio;

    [Serialized] private int mapTextureWidth = 512;
    [Serialized] private int mapTextureHeight = 512;

    private static MinimapCamera? instance;

    public static MinimapCamera? Instance => instance;

    public Texture? MapTexture { get => mapTexture; set => mapTexture = value; }

    [NotScriptable] public int MapTextureWidth => mapTextureWidth;

    [NotScriptable] public int MapTextureHeight => mapTextureHeight;

    public Vector2 TransformWorldToUV(Vector3 pos)
    {
        var size = 2 * cameraOrthSize;
        var onMap = new Vector3((pos.X - cameraOrigin.X) / size - 0.5f, pos.Y, (pos.Z - cameraOrigin.Y) / size - 0.5f);
        var turned = Quaternion.Euler(0, -snapEulerAnglesY, 0) * onMap;
        return new Vector2(turned.X * cameraOrthRadio, turned.Z);
    }

    public Vector3 TransformUVToWorld(Vector2 uv)
    {
        var turned = Quaternion.Euler(0, snapEulerAnglesY, 0) * new Vector3(uv.X / cameraOrthRadio, 0, uv.Y);
        return new Vector3(
            cameraOrigin.X + cameraOrthSize * (turned.X + 0.5f) * 2,
            0,
            cameraOrigin.Y + cameraOrthSize * (turned.Z + 0.5f) * 2);
    }

    protected override void OnAwake()
    {
        Log.Assert(instance == null, "MinimapCamera: a scene has one minimap camera, and this is a second", this);
        instance = this;
        mapCamera = GetComponent<Camera>();
        Log.Assert(mapCamera != null, $"MinimapCamera on {GameObject.Name}: the object has no camera to draw the map", this);
        if (mapCamera == null)
            return;
        Log.Assert(mapCamera.Orthographic, $"MinimapCamera on {GameObject.Name}: the map camera must be orthographic", this);

        mapCamera.Enabled = false;
        cameraOrthSize = mapCamera.OrthographicSize;
        cameraOrthRadio = (float)mapTextureHeight / mapTextureWidth;
        var position = Transform.Position;
        cameraOrigin = new Vector2(position.X - cameraOrthSize, position.Z - cameraOrthSize);
        if (Application.IsPlaying && snapEulerAnglesY == 0)
            snapEulerAnglesY = Transform.EulerAngles.Y;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}

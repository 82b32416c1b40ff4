using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws one light's lens flare for the camera: it finds the light on the screen, decides whether it is seen (in the
/// view, in front, not behind a collider of the chosen layers), fades in or out over 0.1 s, and rebuilds one mesh of
/// a quad per sprite block on the line from the light through the screen centre, drawn with the pipeline's flare
/// material in one draw.
/// </summary>
public sealed class SRPLensFlare : IFeature
{
    // Where a directional light is taken to stand, along its backward axis.
    private const float SunDistance = 10000;

    // Nearer than this in front of the camera, a light shows no flare.
    private const float NearestInFront = 0.25f;

    private static readonly int textureId = Shader.PropertyToID("_BaseMap");

    // The two triangles of a quad, by corner.
    private static readonly int[] QuadCorners = [0, 3, 1, 0, 2, 3];

    private Transform? lightTransform;
    private FlareLightData? lightData;
    private readonly float fadeoutTime = 0.1f;
    private Vector2 screenHalfSize;
    private Vector3 sourceCoordinate;
    private float fadeoutScale;
    private int fadeState;
    private readonly MaterialPropertyBlock propertyBlock = new();
    private readonly Mesh mesh = new() { Name = "Lens Flare", HideFlags = HideFlags.HideAndDontSave };
    private readonly List<Vector3> vertList = [];
    private readonly List<Vector2> uvList = [];
    private readonly List<Color> colorList = [];
    private readonly List<int> triangleList = [];

    /// <summary>How far the flare has faded in, from 0 (hidden) to 1.</summary>
    public float FadeoutScale => fadeoutScale;

    /// <summary>1 fading in or shown, 2 fading out, 3 hidden.</summary>
    public int FadeState => fadeState;

    /// <summary>The quads as last built, relative to a point just in front of the camera.</summary>
    public Mesh Mesh => mesh;

    public void SetLightData(Transform lightTransform, FlareLightData lightData)
    {
        (this.lightTransform, this.lightData) = (lightTransform, lightData);
        (sourceCoordinate, fadeoutScale, fadeState) = (Vector3.Zero, 0, 1);
    }

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (lightData is null || lightData.asset == null || lightTransform == null)
            return;

        var camera = pipelineContext.camera!;
        var rect = camera.PixelRect;
        screenHalfSize = new Vector2((int)rect.XMin + camera.PixelWidth / 2, (int)rect.YMin + camera.PixelHeight / 2);
        sourceCoordinate = camera.WorldToScreenPoint(LightPoint());
        Fade(CheckIn(pipelineContext));
        DrawMesh(pipelineContext);
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.None;

    /// <summary>Whether the light is seen: on the screen, in front of the camera, and behind no collider of the layers.</summary>
    public bool CheckIn(PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera!;
        var rect = camera.PixelRect;
        var (x, y) = (sourceCoordinate.X, sourceCoordinate.Y);
        if (x < rect.XMin || y < rect.YMin || x > rect.XMax || y > rect.YMax)
            return false;

        var eye = camera.Transform.Position;
        var lightPosition = lightTransform!.Position;
        if (Vector3.Dot(lightPosition - eye, camera.Transform.Forward) < NearestInFront)
            return false;

        var target = lightData!.directional ? -SunDistance * lightTransform.Forward : lightPosition;
        var hit = Physics.Raycast(eye, target - eye, out var found, Mathf.Infinity, lightData.ignoreLayers)
            ? found.Point
            : Vector3.Zero;
        // A hit at the world's origin reads as no hit.
        return Vector3.Distance(hit, eye) >= Vector3.Distance(target, eye) || hit == Vector3.Zero;
    }

    /// <summary>Builds and draws the quads, while the flare shows at all.</summary>
    public void DrawMesh(PipelineContext pipelineContext)
    {
        if (!(fadeoutScale > 0))
            return;

        var camera = pipelineContext.camera!;
        var origin = camera.Transform.Position + 0.1f * camera.Transform.Forward;
        BuildQuads(camera, origin);
        var material = FlareMaterial(pipelineContext);
        if (material == null)
            return;

        propertyBlock.SetTexture(textureId, lightData!.asset!.flareSprite);
        var cmd = CommandBufferPool.Get();
        cmd.DrawMesh(mesh, Matrix4x4.Translate(origin), material, 0, 0, propertyBlock);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    private static Material? FlareMaterial(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null && resources.featureMaterials.lensFlare != null
            ? resources.featureMaterials.lensFlare
            : null;
    }

    private Vector3 LightPoint() =>
        lightData!.directional
            ? lightTransform!.Position - lightTransform.Forward * SunDistance
            : lightTransform!.Position;

    private void Fade(bool visible)
    {
        if (!visible && fadeoutScale > 0)
            fadeState = 2;
        if (fadeoutScale < 1 && visible)
            fadeState = 1;

        if (!visible && !(fadeoutScale > 0))
        {
            fadeState = 3;
            return;
        }

        var step = fadeoutTime > 0 ? Time.DeltaTime / fadeoutTime : 1;
        if (fadeState == 2)
            fadeoutScale = Math.Clamp(fadeoutScale - step, 0, 1);
        else if (fadeState == 1)
            fadeoutScale = Math.Clamp(fadeoutScale + step, 0, 1);
    }

    private void BuildQuads(Camera camera, Vector3 origin)
    {
        mesh.Clear();
        vertList.Clear();
        uvList.Clear();
        colorList.Clear();
        triangleList.Clear();

        var asset = lightData!.asset!;
        var toLight = new Vector2(sourceCoordinate.X - screenHalfSize.X, sourceCoordinate.Y - screenHalfSize.Y);
        // Counter-clockwise from the screen's up direction; a light on the centre gives 0.
        var angle = MathF.Atan2(-toLight.X, toLight.Y) * Mathf.Rad2Deg;
        var phi = (angle + 45) / 180 * MathF.PI;
        var (sin, cos) = (MathF.Sin(phi), MathF.Cos(phi));
        var shrink = fadeoutScale * 0.5f + 0.5f;
        var (width, height) = asset.flareSprite != null ? (asset.flareSprite.Width, asset.flareSprite.Height) : (1, 1);

        foreach (var block in asset.spriteBlocks)
        {
            AddQuad(camera, origin, block, width, height, asset.fadeWithScale ? shrink : 1, sin, cos);
            AddColour(block, asset.fadeWithAlpha);
        }

        mesh.SetVertices(CollectionsMarshal.AsSpan(vertList));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(uvList));
        mesh.SetColors(CollectionsMarshal.AsSpan(colorList));
        mesh.SetIndices(CollectionsMarshal.AsSpan(triangleList));
    }

    private void AddQuad(
        Camera camera, Vector3 origin, in SpriteData block, int width, int height, float shrink, float sin, float cos)
    {
        var w = block.block.Width * width * 0.5f * block.scale * shrink;
        var h = block.block.Height * height * 0.5f * block.scale * shrink;
        var (sx, sy, depth) = (sourceCoordinate.X, sourceCoordinate.Y, sourceCoordinate.Z);
        var cx = sx + (sx - screenHalfSize.X) * block.offset;
        var cy = sy + (sy - screenHalfSize.Y) * block.offset;

        var first = vertList.Count;
        if (block.useRotation)
        {
            var r = MathF.Sqrt(w * w + h * h);
            AddCorner(camera, origin, cx - sin * r, cy + cos * r, depth);
            AddCorner(camera, origin, cx - cos * r, cy - sin * r, depth);
            AddCorner(camera, origin, cx + cos * r, cy + sin * r, depth);
            AddCorner(camera, origin, cx + sin * r, cy - cos * r, depth);
        }
        else
        {
            AddCorner(camera, origin, cx - w, cy + h, depth);
            AddCorner(camera, origin, cx - w, cy - h, depth);
            AddCorner(camera, origin, cx + w, cy + h, depth);
            AddCorner(camera, origin, cx + w, cy - h, depth);
        }

        var (bx, by, bw, bh) = (block.block.X, block.block.Y, block.block.Width, block.block.Height);
        uvList.Add(new Vector2(bx, by));
        uvList.Add(new Vector2(bx + bw, by));
        uvList.Add(new Vector2(bx, by + bh));
        uvList.Add(new Vector2(bx + bw, by + bh));
        foreach (var corner in QuadCorners)
            triangleList.Add(first + corner);
    }

    private void AddCorner(Camera camera, Vector3 origin, float x, float y, float depth) =>
        vertList.Add(camera.ScreenToWorldPoint(new Vector3(x, y, depth)) - origin);

    private void AddColour(in SpriteData block, bool fadeWithAlpha)
    {
        var data = lightData!;
        var tint = block.useLightColor ? data.color : Color.White;
        var alpha = (fadeWithAlpha ? fadeoutScale : 1) * (1.5f - MathF.Abs(block.offset)) / 1.5f;
        var colour = new Color(tint.R * data.Brightness, tint.G * data.Brightness, tint.B * data.Brightness, alpha);
        colour = new Color(colour.R * block.color.R, colour.G * block.color.G, colour.B * block.color.B, colour.A * block.color.A);
        var linear = colour.Linear;
        for (var i = 0; i < 4; i++)
            colorList.Add(linear);
    }
}

/*
 * Gives a water surface its mirror image by pairing this component with a QXReflection that exists
 * only while the water is active. OnStart checks the material and takes a slot from static
 * counters shared between instances; a routine then waits for a main camera, and ResetReflection
 * calls Activate, which registers both objects with Features. From then on the camera's begin step
 * takes a temporary texture and hands it to the reflection and the material, and the end step
 * releases it. OnDisable undoes the registration but keeps the slot, which OnDestroy gives back.
 */
using System.Collections;
using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// A reflecting water: every render of the main camera draws the reflection-layer renderers mirrored in the water's
/// horizontal plane into a texture of its own, which the water's material reads as "_WaterRefelctionTexture" under the
/// keyword "ENABLE_REFLACT". A scene holds at most ten; the quality switch "WaterReflection" turns them all off.
/// </summary>
public sealed class WaterReflection : Behaviour, IFeature
{
    private const string TextureProperty = "_WaterRefelctionTexture";
    private const int DepthBits = 16;
    private const string BaseOnlyPass = "BaseOnly";

    private static readonly int _maxCount = 10;
    private static readonly string _keyWord = "ENABLE_REFLACT";
    private static readonly Queue<int> _tokenPool = new();
    private static int _reflectionTextureId;
    private static int _maxToken;

    /// <summary>How far the clip plane lies above the water.</summary>
    public float clipOffset;

    /// <summary>
    /// Minus one means that no slot is held; slots count from zero.
    /// </summary>
    private int _token = -1;
    private bool _isEnable;
    /// <summary>
    /// Set only by TakeSlot, after Check has found a usable material, which is why Activate can use
    /// waterMaterial without a null test.
    /// </summary>
    private bool _isValid;
    private bool _isActive;
    private bool _start;
    private Material? waterMaterial;
    private RenderTexture? reflectTexture;
    private string renderTextureName = "";
    private QXReflection? _reflection;

    /// <summary>Whether its reflection runs: it is enabled, valid, and has seen a main camera.</summary>
    public bool IsReflecting => _isActive;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.None;

    /// <summary>Takes the water's texture as the main camera begins, and gives it back as the camera ends.</summary>
    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        // The null test stops a second begin step from replacing a texture that has not been
        // released yet.
        if (processStep == ProcessStep.CameraRenderBegin && _isActive && reflectTexture == null)
            TakeTexture(pipelineContext);
        else if (processStep == ProcessStep.CamerRenderEnd)
            ReleaseTexture();
    }

    /// <summary>Starts or stops the reflection as the enabled and valid states now say.</summary>
    public void ResetReflection()
    {
        var wanted = _isEnable && _isValid;
        // Returning when nothing changes keeps the features from being registered twice, for
        // instance when two waiting routines both end here.
        if (wanted == _isActive)
            return;

        _isActive = wanted;
        if (wanted)
            Activate();
        else
            Deactivate();
    }

    protected override void OnAwake()
    {
        if (_reflectionTextureId == 0)
            _reflectionTextureId = Shader.PropertyToID(TextureProperty);
    }

    protected override void OnStart()
    {
        // Until this is set OnEnable starts no routine, so the reflection cannot begin before the
        // material check and the slot.
        _start = true;
        if (Check())
            TakeSlot();
        StartRoutine(WaitForMainCamera());
    }

    protected override void OnEnable()
    {
        if (_start)
            StartRoutine(WaitForMainCamera());
    }

    protected override void OnDisable()
    {
        // Clearing the flag makes ResetReflection see an unwanted reflection and call Deactivate.
        // The slot and the texture name stay for the next enable.
        _isEnable = false;
        ResetReflection();
    }

    protected override void OnDestroy()
    {
        if (_token >= 0)
            _tokenPool.Enqueue(_token);
        _token = -1;
        if (waterMaterial != null)
            Destroy(waterMaterial);
    }

    /// <summary>
    /// Falls back to half size when the pipeline has other settings or no water entry.
    /// </summary>
    private static RtDimensionSize ReflectionSize(PipelineContext pipelineContext) =>
        pipelineContext.featuresSetting is QXFeaturesSettings { waterReflection: { } setting }
            ? setting.reflectionSize
            : RtDimensionSize.Percent50;

    private bool Check()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Error($"[WaterReflection] 附着物体不包含Renderer！于物体{GameObject.Name}！", this);
            return false;
        }

        waterMaterial = renderer.Material;
        if (waterMaterial == null)
        {
            Log.Error($"[WaterReflection] 请提供材质球！于物体{GameObject.Name}！", this);
            return false;
        }

        // Relies on OnAwake having looked up the property id.
        if (!waterMaterial.HasProperty(_reflectionTextureId))
        {
            Log.Warning($"[WaterReflection] 请在水的shader提供_WaterRefelctionTexture贴图属性！于物体{GameObject.Name}", this);
            return false;
        }

        return true;
    }

    private void TakeSlot()
    {
        // Returned slots go first, so _maxToken grows only when none is free. After slots 0 to 9
        // are out, _maxToken is 10 and the next water is refused; if the holder of 4 is destroyed,
        // the next OnStart gets 4. A refused water keeps _isValid false and never activates.
        if (_tokenPool.Count > 0)
            _token = _tokenPool.Dequeue();
        else if (_maxToken > _maxCount - 1)
        {
            Log.Warning($"[WaterReflection] 请不要在一个场景里使用超过{_maxCount - 1}个反射水！", this);
            return;
        }
        else
            _token = _maxToken++;

        renderTextureName = $"_WaterRefelctionTexture_{_token}";
        _isValid = true;
    }

    private IEnumerator WaitForMainCamera()
    {
        while (Cameras.mainCamera == null)
            yield return null;

        // A disable while it waited has the last word.
        if (!IsActiveAndEnabled)
            yield break;
        // Reached without any wait if the camera already exists.
        _isEnable = true;
        ResetReflection();
    }

    private void Activate()
    {
        if (_reflection is null)
        {
            var main = Cameras.mainCamera;
            _reflection = new QXReflection(
                main != null ? main.CullingMask : LayerMask.Everything,
                QXReflection.DrawOpaqueBit | QXReflection.DrawSkyBit | QXReflection.DrawTransparentBit,
                (int)RenderingLayerMask.Default);
            // clipOffset is passed by value here, so a later change shows only after the water is
            // disabled and enabled again, when a new reflection is built.
            _reflection.SetPlane(Transform, clipOffset, Vector3.Up);
            _reflection.ImprovePerformance(BaseOnlyPass);
        }

        if (!waterMaterial!.IsKeywordEnabled(_keyWord))
            waterMaterial.EnableKeyword(_keyWord);
        var features = Features.Instance;
        // This object is registered for its process steps, which supply the texture; the
        // reflection does the drawing at the pass event.
        features.AddFeature(
            this, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, FeaturesName.WaterReflection, true, null);
        features.AddFeature(
            _reflection, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, FeaturesName.WaterReflection, true,
            null);
    }

    private void Deactivate()
    {
        if (_reflection is not null)
        {
            if (waterMaterial != null && waterMaterial.IsKeywordEnabled(_keyWord))
                waterMaterial.DisableKeyword(_keyWord);
            Features.Instance.RemoveFeature(_reflection);
            Features.Instance.RemoveFeature(this);
            // Dropping the reflection makes the next Activate read the culling mask and the plane
            // afresh.
            _reflection = null;
        }

        ReleaseTexture();
    }

    private void TakeTexture(PipelineContext pipelineContext)
    {
        var format = RenderTextures.GetRenderTextureFormat(RenderTextureFormat.RGB565, false);
        RenderTextures.GetRenderTextureSize(ReflectionSize(pipelineContext), out var width, out var height);
        // At least one pixel each way, so a tiny camera cannot ask for an empty texture.
        var descriptor = new RenderTextureDescriptor(Math.Max(width, 1), Math.Max(height, 1), format, DepthBits);
        reflectTexture = RenderTexture.GetTemporary(descriptor);
        (reflectTexture.Name, reflectTexture.FilterMode) = (renderTextureName, FilterMode.Bilinear);
        // Replaces the Default mask given at construction, so the reflection draws the reflection
        // layer. It exists here because _isActive is set only together with Activate.
        _reflection!.SetRenderingLayerMask((int)RenderingLayerMask.Reflection);
        _reflection.SetOverrideDestRt(reflectTexture);
        if (waterMaterial != null)
            waterMaterial.SetTexture(_reflectionTextureId, reflectTexture);
    }

    private void ReleaseTexture()
    {
        if (reflectTexture == null)
            return;

        RenderTexture.ReleaseTemporary(reflectTexture);
        // Must become null, or the next begin step would take no new texture.
        reflectTexture = null;
    }
}

using Drosmel;
using Game;
using Vorn.Rendering.SRP.Modules;

/// <summary>
/// The look of one actor: from a few switches (material quality, grey, multi-colour, high-detail textures, shadows,
/// culling, a global force-off) it decides which material each of its renderers shows, what its own material copy
/// carries, which layer it sits on and whether it draws; it also runs the actor's timed render effects.
/// </summary>
public sealed partial class ActorRender : Behaviour
{
    private const string GrayKey = "NormalGray";
    private const string MultiColorKey = "MultiColor";
    private const string HdTextureKey = "HDTexture";
    private const float SameParamDistanceSquared = 1e-10f;
    private const int TransparentQueue = 3000;

    private static readonly int postEffectParamId = Shader.PropertyToID("_PostEffectParam");

    public List<RenderItem> renderList = [];

    private int materialQuality = -1;
    private bool isCastShadow;
    private bool isDisableAllAttachEffect;
    private int effectQualityLevel = -1;
    private bool isGray;
    private bool isHdTexture;
    private bool isMultiColor;
    private bool isCulled;
    private Color multiColor = Color.White;
    private Material? overrideMaterial;
    private bool postEffectIsEnable;
    private int postEffectType;
    private Vector4 postEffectParam;
    private GameObjectAttach[]? allAttachEffects;
    private MeshRenderer?[]? meshRenderers;
    private AnimatorCull? animatorCull;

    public List<RenderItem> RenderList => renderList;

    public void SetRenderList(List<RenderItem> list) => renderList = list;

    public List<RenderItem> GetRenderList() => renderList;

    public Renderer?[] GetRenderers()
    {
        var renderers = new Renderer?[renderList.Count];
        for (var i = 0; i < renderers.Length; i++)
            renderers[i] = renderList[i].renderer;
        return renderers;
    }

    public MeshRenderer?[] GetMeshRenderers() => meshRenderers ??= [.. RenderersOf<MeshRenderer>()];

    public SkinnedMeshRenderer[] GetSkinnedMeshRenderers() => [.. RenderersOf<SkinnedMeshRenderer>()];

    public AnimatorCull GetAnimatorCull()
    {
        if (animatorCull == null)
            animatorCull = this.GetOrAddComponent<AnimatorCull>();
        return animatorCull;
    }

    public Animator? GetAnimator() => GetAnimatorCull().TryInitAnimator();

    public int GetMaterialQuality() => materialQuality;

    public void SetMaterialQuality(int quality)
    {
        if (quality is < 0 or > 3 || quality == materialQuality)
            return;
        materialQuality = quality;
        UpdateMaterials();
    }

    public void SetRenderOverrideMaterial(Material? material)
    {
        if (material == overrideMaterial)
            return;
        overrideMaterial = material;
        UpdateMaterials();
    }

    /// <summary>One material for each item with a renderer; the low quality falls back to the high material here.</summary>
    public Material?[] GetMaterialsByQuality(int quality)
    {
        if (quality is < 0 or > 3)
            return [];
        var materials = new List<Material?>(renderList.Count);
        foreach (var item in renderList)
        {
            if (item.renderer != null)
                materials.Add(item.MaterialOf(quality, lowFallsBack: true));
        }

        return [.. materials];
    }

    /// <summary>Switches a keyword on every material copy, or the high-detail texture entry of the keyword table.</summary>
    public void SetMaterialKeyword(string keyword, bool isEnable, bool isHdTextureKeyword)
    {
        foreach (var item in renderList)
        {
            var material = MaterialMgr.Instance.GetClonedMaterial(item.renderer);
            if (material == null)
                continue;
            if (!isHdTextureKeyword)
                material.SetKeyword(keyword, isEnable);
            else if (isEnable)
                OptimizeShaderKeywordAsset.EnableKeyword(material, HdTextureKey, isSingle: true);
            else
                OptimizeShaderKeywordAsset.DisableKeyword(material, HdTextureKey);
        }
    }

    public void SetIsHdTexture(bool isHdTexture)
    {
        if (isHdTexture == this.isHdTexture)
            return;
        this.isHdTexture = isHdTexture;
        SetMaterialKeyword("", isHdTexture, isHdTextureKeyword: true);
    }

    /// <summary>
    /// A queue in the transparent range goes on the material copies; a lower one gives the renderers their shared
    /// materials back, and with them drops whatever was set on the copies.
    /// </summary>
    public void SetRenderQueue(int renderQueue)
    {
        foreach (var item in renderList)
        {
            if (item.renderer == null)
                continue;
            foreach (var material in MaterialMgr.Instance.GetClonedMaterials(item.renderer))
            {
                if (material == null)
                    continue;
                if (renderQueue >= TransparentQueue)
                    material.RenderQueue = renderQueue;
                else
                    MaterialMgr.Instance.ResumeSharedMaterials(item.renderer);
            }
        }
    }

    /// <summary>The one post-effect slot that grey and multi-colour share, on every material copy.</summary>
    public void SetPostEffect(bool isEnable, int postEffectType, Vector4 postEffectParam)
    {
        if (isEnable == postEffectIsEnable && postEffectType == this.postEffectType
            && (postEffectParam - this.postEffectParam).SqrMagnitude < SameParamDistanceSquared)
            return;
        ApplyPostEffect(isEnable, postEffectType, postEffectParam);
    }

    public void SetIsGray(bool isGray)
    {
        if (isGray == this.isGray)
            return;
        this.isGray = isGray;
        UpdateGray(force: false);
    }

    public void SetIsMultiColor(bool isMultiColor, Color color)
    {
        if (isMultiColor == this.isMultiColor && color == multiColor)
            return;
        (this.isMultiColor, multiColor) = (isMultiColor, color);
        UpdateMultiColor(force: false);
    }

    /// <summary>Puts the renderers on the shadow-casting layer or takes them off it; at the UI quality on the UI's.</summary>
    public void SetIsCastShadow(bool isCastShadow)
    {
        this.isCastShadow = isCastShadow;
        foreach (var item in renderList)
        {
            if (item.renderer == null)
                continue;
            var layer = item.notCastShadow || !isCastShadow ? GameLayers.Default : GameLayers.CastShadow;
            if (materialQuality == 3)
                layer = GameLayers.UI3D;
            if (layer >= 0)
                item.renderer.GameObject.Layer = layer;
        }
    }

    public void SetIsDisableAllAttachEffects(bool isDisableAllAttachEffect, int effectQualityLevel)
    {
        if (isDisableAllAttachEffect == this.isDisableAllAttachEffect && effectQualityLevel == this.effectQualityLevel)
            return;
        (this.isDisableAllAttachEffect, this.effectQualityLevel) = (isDisableAllAttachEffect, effectQualityLevel);
        foreach (var attach in allAttachEffects ?? [])
        {
            if (attach != null)
                attach.SetIsSceneOptimize(isDisableAllAttachEffect, effectQualityLevel);
        }
    }

    /// <summary>
    /// Culls the actor or shows it again: renderers off but those in the UI, attached effects off, the animator, the
    /// attachments and this component's own effects stopped, and the actor out of the level-of-detail registry.
    /// </summary>
    public void SetIsCulled(bool isCulled)
    {
        if (isCulled == this.isCulled)
            return;
        this.isCulled = isCulled;
        GetAnimatorCull().SetIsCulled(isCulled);
        ForceRenderersOff(isCulled);
        foreach (var attach in allAttachEffects ?? [])
        {
            if (attach != null)
                attach.SetIsDisableEffect(isCulled);
        }

        if (GetComponent<ActorAttachment>() is var attachment && attachment != null)
            attachment.Enabled = !isCulled;
        Enabled = !isCulled;
        if (GetComponent<SRPActor>() is var actor && actor != null)
            actor.SetEnable(!isCulled);
    }

    /// <summary>Forces the renderers off or on again, but never those in the UI, and not while the actor is culled.</summary>
    public void SetForceRendererOff(bool isOff)
    {
        if (!isCulled)
            ForceRenderersOff(isOff);
    }

    public void SetForceUseHighMesh(bool isForce)
    {
        if (GetComponent<SRPActor>() is var actor && actor != null)
            actor.ForceUseHighMesh = isForce;
    }

    /// <summary>Dyeing is accepted for the scripts and shows nothing.</summary>
    public void SetDyeingColor(bool isDyeing, Color color, string json)
    {
    }

    protected override void OnAwake()
    {
        multiColor = Color.White;
        allAttachEffects = GetComponentsInChildren<GameObjectAttach>();
        GetMeshRenderers();
        ActorRenders.Instance.AddActorRender(this);
    }

    protected override void OnDestroy() => ActorRenders.Instance.RemoveActorRender(this);

    protected override void OnUpdate()
    {
        if (rendEffects is null)
            return;
        foreach (var effect in rendEffects)
            effect.UpdateEffect();
    }

    private IEnumerable<T> RenderersOf<T>() where T : Renderer
    {
        foreach (var item in renderList)
        {
            if (item.renderer is T renderer && renderer != null)
                yield return renderer;
        }
    }

    private void UpdateMaterials()
    {
        foreach (var item in renderList)
        {
            if (item.renderer == null)
                continue;
            if (overrideMaterial != null)
            {
                MaterialMgr.Instance.SetSharedMaterial(item.renderer, overrideMaterial);
                continue;
            }

            if (materialQuality is < 0 or > 3)
                continue;
            if (materialQuality == 2)
                item.renderer.Enabled = item.lowMaterial != null;
            else
                item.renderer.Enabled = true;
            var material = item.MaterialOf(materialQuality, lowFallsBack: false);
            CheckInstancing(material);
            MaterialMgr.Instance.SetSharedMaterial(item.renderer, material);
        }

        // The copies that carried the post effect are gone with the old materials: it goes on the new ones too.
        if (isGray)
            UpdateGray(force: true);
        if (isMultiColor)
            UpdateMultiColor(force: true);
    }

    private void CheckInstancing(Material? material)
    {
        if (material == null)
            return;
        if (!SceneOptimizeMgr.GetIsEnableGPUInstancing())
            material.EnableInstancing = false;
        else if (material.EnableInstancing)
            GPUInstancingOrderGroup.RefreshRenderOrder(GameObject, meshRenderers);
    }

    private void UpdateGray(bool force)
    {
        var table = OptimizeShaderKeywordAsset.Instance;
        if (table == null)
            return;
        var mask = table.GetKeywordMask(GrayKey);
        if (force)
            ApplyPostEffect(isGray, mask, Vector4.Zero);
        else
            SetPostEffect(isGray, mask, Vector4.Zero);
    }

    private void UpdateMultiColor(bool force)
    {
        var table = OptimizeShaderKeywordAsset.Instance;
        if (table == null)
            return;
        var mask = table.GetKeywordMask(MultiColorKey);
        var param = new Vector4(multiColor.R, multiColor.G, multiColor.B, multiColor.A);
        if (force)
            ApplyPostEffect(isMultiColor, mask, param);
        else
            SetPostEffect(isMultiColor, mask, param);
    }

    private void ApplyPostEffect(bool isEnable, int postEffectType, Vector4 postEffectParam)
    {
        (postEffectIsEnable, this.postEffectType, this.postEffectParam) = (isEnable, postEffectType, postEffectParam);
        foreach (var item in renderList)
        {
            var material = MaterialMgr.Instance.GetClonedMaterial(item.renderer);
            if (material == null)
                continue;
            if (isEnable)
            {
                OptimizeShaderKeywordAsset.EnableKeyword(material, postEffectType, isSingle: true);
                material.SetVector(postEffectParamId, postEffectParam);
            }
            else
            {
                OptimizeShaderKeywordAsset.DisableKeyword(material, postEffectType);
            }
        }
    }

    private void ForceRenderersOff(bool isOff)
    {
        foreach (var item in renderList)
        {
            if (item.renderer == null)
                continue;
            var layer = item.renderer.GameObject.Layer;
            item.renderer.ForceRenderingOff = isOff && layer != GameLayers.UI3DEffect && layer != GameLayers.UI3D;
        }
    }

    /// <summary>One renderer of the actor and its material for each material quality.</summary>
    public struct RenderItem
    {
        public Renderer? renderer;
        public Material? highMaterial;
        public Material? midMaterial;
        public Material? lowMaterial;
        public Material? uiMaterial;
        public bool notCastShadow;

        internal readonly Material? MaterialOf(int quality, bool lowFallsBack) => quality switch
        {
            0 => highMaterial,
            1 => midMaterial != null ? midMaterial : highMaterial,
            2 => lowMaterial != null ? lowMaterial : lowFallsBack ? highMaterial : null,
            3 => uiMaterial != null ? uiMaterial : highMaterial,
            _ => null,
        };
    }
}

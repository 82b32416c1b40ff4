using Drosmel;

/// <summary>
/// The one registry through which actors, UI models and UI effects change the materials of a single renderer without
/// touching the shared material assets: it hands out per-renderer copies, remembers what the renderer showed before,
/// and can put that back and destroy the copies.
/// </summary>
public sealed class MaterialMgr : Singleton<MaterialMgr>
{
    private const string RoleShaderPhong = "QXSRP/Standard/QXRole_Phong";
    private const string RoleShaderPbr = "QXSRP/Standard/QXRole_Pbr";
    private const string EffectShader = "QXSRP/Standard/QXEffect";
    private const string MapShaderPbr = "QXSRP/Standard/QXMap_Pbr";
    private const string MapShaderPhong = "QXSRP/Standard/QXMap_Phong";
    private const string K2VShaderPbr = "QXSRP/Standard/QXK2V_Pbr";

    // Switches that nothing sets in this game; each keeps a path of its own that stays off.
    private readonly bool isNeedSyncMaterial = false;
    private readonly bool isLimitMaterialClone = false;
    private readonly bool isArtEdit = false;
    private readonly Dictionary<Material, HashSet<SyncMaterialItem>> syncMaterialsDic = [];
    private readonly Dictionary<Renderer, Material?[]> sharedMaterialsDic = [];
    private readonly Dictionary<Renderer, Material?> sharedMaterialDic = [];
    private readonly Material?[] tempMaterials = new Material?[1];

    public static bool IsRoleMaterial(Material? material) => ShaderNameOf(material) is RoleShaderPhong or RoleShaderPbr;

    public static bool IsEffectMaterial(Material? material) => ShaderNameOf(material) is EffectShader;

    public static bool IsMapMaterial(Material? material) =>
        ShaderNameOf(material) is MapShaderPbr or MapShaderPhong or K2VShaderPbr;

    public bool IsNeedSyncMaterial() => isNeedSyncMaterial;

    public bool IsArtEdit() => isArtEdit;

    public void OnGameStartup()
    {
    }

    /// <summary>Forgets every record and destroys nothing, so that the next game starts empty.</summary>
    [StopsWithGame(GameStopOrder.MaterialMgr)]
    public void OnGameStop()
    {
        syncMaterialsDic.Clear();
        sharedMaterialsDic.Clear();
        sharedMaterialDic.Clear();
    }

    /// <summary>The renderer's own copies of all its slots, its sources recorded first.</summary>
    public Material?[] GetClonedMaterials(Renderer? renderer)
    {
        if (renderer == null)
            return [];
        if (isLimitMaterialClone)
            return renderer.SharedMaterials;

        if (!sharedMaterialsDic.ContainsKey(renderer))
        {
            var sources = renderer.SharedMaterials;

            // A first slot cloned alone already holds a copy; its source is the one recorded then.
            if (sharedMaterialDic.TryGetValue(renderer, out var first) && sources.Length > 0)
                sources[0] = first;
            sharedMaterialsDic.Add(renderer, sources);
        }

        return renderer.Materials;
    }

    /// <summary>The renderer's own copy of its first slot, its source recorded first.</summary>
    public Material? GetClonedMaterial(Renderer? renderer)
    {
        if (renderer == null)
            return null;
        if (isLimitMaterialClone)
            return renderer.SharedMaterial;

        if (!sharedMaterialDic.ContainsKey(renderer))
        {
            var source = sharedMaterialsDic.TryGetValue(renderer, out var sources) && sources.Length > 0
                ? sources[0]
                : renderer.SharedMaterial;
            sharedMaterialDic.Add(renderer, source);
        }

        return renderer.Material;
    }

    public Material?[] GetSharedMaterials(Renderer? renderer)
    {
        if (renderer == null)
            return [];
        return sharedMaterialsDic.TryGetValue(renderer, out var sources) ? sources : renderer.SharedMaterials;
    }

    public Material? GetSharedMaterial(Renderer? renderer)
    {
        if (renderer == null)
            return null;
        return sharedMaterialDic.TryGetValue(renderer, out var source) ? source : renderer.SharedMaterial;
    }

    /// <summary>Puts the recorded sources back and destroys the copies.</summary>
    public void ResumeSharedMaterials(Renderer? renderer)
    {
        if (renderer == null)
            return;
        if (sharedMaterialsDic.TryGetValue(renderer, out var sources))
            InternalSetSharedMaterials(renderer, sources);
        if (sharedMaterialDic.TryGetValue(renderer, out var source))
            InternalSetSharedMaterial(renderer, source);
    }

    /// <summary>Gives the renderer exactly one slot showing the material, and forgets its copies.</summary>
    public void SetSharedMaterial(Renderer? renderer, Material? material)
    {
        if (material == null)
            return;

        DestroySingleCopy(renderer);
        tempMaterials[0] = material;
        InternalSetSharedMaterials(renderer, tempMaterials);
        tempMaterials[0] = null;
        InternalSetSharedMaterial(renderer, material);
    }

    /// <summary>Gives the renderer these slots, and forgets its copies.</summary>
    public void SetSharedMaterials(Renderer? renderer, Material?[]? materials)
    {
        if (materials is null || materials.Length == 0)
            return;

        DestroySingleCopy(renderer);
        InternalSetSharedMaterials(renderer, materials);
        InternalSetSharedMaterial(renderer, materials[0]);
    }

    /// <summary>Gives each copy the render queue and keywords of its source again; other values stay.</summary>
    public void ResumeMaterialsKeywordsAndRenderQueue(Renderer? renderer)
    {
        if (renderer == null || !sharedMaterialsDic.TryGetValue(renderer, out var sources))
            return;

        var copies = renderer.Materials;
        for (var i = 0; i < copies.Length && i < sources.Length; i++)
        {
            var (copy, source) = (copies[i], sources[i]);
            if (copy == null || source == null)
                continue;
            copy.RenderQueue = source.RenderQueue;
            copy.Keywords = source.Keywords;
        }
    }

    /// <summary>Keeps the renderer's copies in step with their sources, but for the values named.</summary>
    public void RegisterSyncMaterials(Renderer? renderer, string[] excludeKeywords, string[] excludeProperties)
    {
        if (!TryGetSyncSlots(renderer, "[MaterialMgr] RegisterSyncMaterials error", out var sources, out var copies))
            return;

        for (var i = 0; i < sources.Length; i++)
        {
            var (source, copy) = (sources[i], copies[i]);
            if (source == null || copy == null || ReferenceEquals(source, copy))
                continue;

            if (!syncMaterialsDic.TryGetValue(source, out var items))
                syncMaterialsDic.Add(source, items = []);
            if (!items.Any(item => ReferenceEquals(item.material, copy)))
                items.Add(new SyncMaterialItem(copy, excludeKeywords, excludeProperties));
        }
    }

    public void UnRegisterSyncMaterials(Renderer? renderer)
    {
        if (!TryGetSyncSlots(renderer, "[MaterialMgr] UnRegisterSyncMaterials error", out var sources, out var copies))
            return;

        for (var i = 0; i < sources.Length; i++)
        {
            var (source, copy) = (sources[i], copies[i]);
            if (source == null || copy == null || !syncMaterialsDic.TryGetValue(source, out var items))
                continue;

            foreach (var item in items)
            {
                if (ReferenceEquals(item.material, copy))
                {
                    items.Remove(item);
                    break;
                }
            }
        }
    }

    /// <summary>Forgets at most one destroyed renderer of each record a frame, without destroying its copies.</summary>
    public void Update()
    {
        RemoveFirstDestroyed(sharedMaterialsDic);
        RemoveFirstDestroyed(sharedMaterialDic);
    }

    private static string? ShaderNameOf(Material? material)
    {
        if (material == null || material.Shader == null)
            return null;
        return ObjectNameMgr.Instance.GetObjectName(material.Shader);
    }

    private static void RemoveFirstDestroyed<T>(Dictionary<Renderer, T> record)
    {
        foreach (var renderer in record.Keys)
        {
            if (renderer == null)
            {
                record.Remove(renderer!);
                return;
            }
        }
    }

    private static void SyncMaterialProperties(
        Material source, Material copy, string[] excludeProperties, string[] excludeKeywords)
    {
        var renderQueue = copy.RenderQueue;
        var kept = new List<(string Name, Vector4 Value)>();
        foreach (var name in excludeProperties)
        {
            if (copy.HasProperty(name))
                kept.Add((name, copy.GetVector(name)));
        }

        var keywords = new HashSet<string>(source.Keywords);
        foreach (var keyword in excludeKeywords)
        {
            if (copy.IsKeywordEnabled(keyword))
                keywords.Add(keyword);
            else
                keywords.Remove(keyword);
        }

        copy.CopyPropertiesFrom(source);
        foreach (var (name, value) in kept)
            copy.SetVector(name, value);
        copy.RenderQueue = renderQueue;
        copy.Keywords = [.. keywords];
    }

    // The single record's copy must go before the slots change: afterwards the first slot holds another material.
    private void DestroySingleCopy(Renderer? renderer)
    {
        if (renderer == null || !sharedMaterialDic.Remove(renderer))
            return;
        if (!sharedMaterialsDic.ContainsKey(renderer))
            EngineObject.Destroy(renderer.Material);
    }

    private void InternalSetSharedMaterials(Renderer? renderer, Material?[] materials)
    {
        if (renderer == null)
            return;

        if (sharedMaterialsDic.Remove(renderer))
        {
            foreach (var copy in renderer.Materials)
                EngineObject.Destroy(copy);
        }

        renderer.SharedMaterials = materials;
    }

    private void InternalSetSharedMaterial(Renderer? renderer, Material? material)
    {
        if (renderer == null)
            return;

        if (sharedMaterialDic.Remove(renderer))
            EngineObject.Destroy(renderer.Material);
        renderer.SharedMaterial = material;
    }

    private bool TryGetSyncSlots(Renderer? renderer, string error, out Material?[] sources, out Material?[] copies)
    {
        (sources, copies) = ([], []);
        if (!isNeedSyncMaterial || renderer == null || !sharedMaterialsDic.TryGetValue(renderer, out var recorded))
            return false;

        copies = renderer.Materials;
        if (recorded.Length != copies.Length)
        {
            Log.Error(error);
            return false;
        }

        sources = recorded;
        return true;
    }

    // Never called while the sync switch stays off; kept with the registry that it serves.
    private void UpdateSyncMaterials()
    {
        foreach (var (source, items) in syncMaterialsDic)
        {
            if (source == null)
                continue;
            foreach (var item in items)
                SyncMaterialProperties(source, item.material, item.excludeProperties, item.excludeKeywords);
        }
    }

    /// <summary>A copy that follows its source, but for some keywords and properties.</summary>
    public readonly record struct SyncMaterialItem(
        Material material, string[] excludeKeywords, string[] excludeProperties);
}

/*
 * Enabling the model runs ResetModel, which clears what was held, joins the canvas group and
 * registers the renderers and attachments found below; disabling runs ClearModel. In between, the
 * timed update takes in attachments that gained children and sweeps out what has moved away. The
 * renderer dictionary is the shared centre: its keys say which renderers the model may change, and
 * its values are the sorting orders from which SetOverrideOrder works. Changes to grey, light or
 * clipping reach the screen through RefreshClones, which writes the current fields to the cloned
 * materials.
 */
using Drosmel;
using Engine.UI;
using Game;
using Vorn.Rendering.SRP.Modules;

// The renderers and attachments that the model holds, the material copies it drives, and its group and mask.
public sealed partial class UI3DModel
{
    private const string VirtualLightKeyword = "ENABLE_VIRTUAL_LIGHT_DIR";
    private const string ClipRectKeyword = "ENABLE_CLIP_RECT";
    private const string GrayKey = "NormalGray";
    private const int LowestQueue = 3000;

    private static readonly int virtualLightDirId = Shader.PropertyToID("_VirtualLightDir");
    private static readonly int clipRectId = Shader.PropertyToID("_ClipRect");

    private void ResetModel()
    {
        ClearModel();
        // ClearModel leaves these entries alone, so culling modes changed by OnAddGameobject are
        // put back here, at the next enable.
        foreach (var (target, mode) in animatorCullModeDic)
        {
            var animator = target != null ? target.GetComponentInChildren<Animator>() : null;
            if (animator != null)
                animator.CullingMode = mode;
        }

        animatorCullModeDic.Clear();
        ResetRootCanvas();
        renderOrignalOrderDic.Clear();
        RegisterRenderers(GameObject);
        gameObjectAttaches.Clear();
        WatchAttachments(GameObject);
        // Marked last, when the group is joined and the renderers to be ordered are recorded.
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
    }

    private void ClearModel()
    {
        // Sweeping comes first so that a renderer now under another model is dropped from the
        // dictionary; the loop below would otherwise revert what that model has set up.
        SweepRenderers();
        SweepAttachments();
        foreach (var attach in gameObjectAttaches.Keys)
        {
            var effect = attach != null ? attach.GetComponentInChildren<SRPEffect>() : null;
            if (effect != null)
                effect.ResumeOptimizeInUI();
        }

        gameObjectAttaches.Clear();
        foreach (var renderer in renderOrignalOrderDic.Keys)
        {
            if (renderer != null)
                Revert(renderer);
        }

        renderOrignalOrderDic.Clear();
        // The group must be left while groupCanvas still names it, as the next statement clears
        // the field.
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        (lastCheckChildTime, isGray, rootCanvasTransform, groupCanvas) = (0, false, null, null);
        curClipRect = Vector4.Zero;
    }

    private void RegisterRenderers(GameObject target)
    {
        var renderers = ListPool<Renderer>.Get();
        target.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var layer = renderer.GameObject.Layer;
            if (layer != GameLayers.UI3DTerrain)
            {
                // Layers are set before RefreshClones, and terrain keeps its own layer because
                // Revert and RefreshClones recognise it by that.
                renderer.GameObject.Layer = renderer is ParticleRenderer or TrailRenderer
                    ? GameLayers.UI3DEffect
                    : GameLayers.UI3D;
                renderer.ForceRenderingOff = false;
            }

            // TryAdd keeps the first order seen. Registering again after SetOverrideOrder has
            // written SortingOrder would otherwise record an assigned order as the renderer's own.
            renderOrignalOrderDic.TryAdd(renderer, renderer.SortingOrder);
            RefreshClones(renderer);
        }

        ListPool<Renderer>.Release(renderers);
    }

    private void WatchAttachments(GameObject target)
    {
        var attaches = ListPool<GameObjectAttach>.Get();
        target.GetComponentsInChildren(attaches, includeInactive: true);
        // The child count is the baseline: an attachment recorded with 0 children counts as
        // arrived once it has 1.
        foreach (var attach in attaches)
            gameObjectAttaches.TryAdd(attach, attach.Transform.ChildCount);
        ListPool<GameObjectAttach>.Release(attaches);
    }

    private static void Revert(Renderer renderer)
    {
        // Terrain is passed over here because registering did not move it to another layer.
        if (renderer.GameObject.Layer != GameLayers.UI3DTerrain)
            renderer.GameObject.Layer = GameLayers.Default;
        MaterialMgr.Instance.ResumeMaterialsKeywordsAndRenderQueue(renderer);
    }

    private void RefreshAllClones()
    {
        foreach (var renderer in renderOrignalOrderDic.Keys)
            RefreshClones(renderer);
    }

    private void RefreshClones(Renderer? renderer)
    {
        if (renderer == null || renderer.GameObject.Layer == GameLayers.UI3DTerrain)
            return;

        foreach (var material in MaterialMgr.Instance.GetClonedMaterials(renderer))
        {
            if (material == null)
                continue;
            // Raises low queues only: 2000 becomes 3000, while 3100 stays.
            material.RenderQueue = Math.Max(material.RenderQueue, LowestQueue);
            // The direction goes only to materials that already use the keyword; this does not
            // switch virtual lighting on.
            if (material.IsKeywordEnabled(VirtualLightKeyword))
                material.SetVector(virtualLightDirId, new Vector4(virtualLightDir, 0));
            RefreshClip(material);
            if (isGray)
                OptimizeShaderKeywordAsset.EnableKeyword(material, GrayKey, true);
            else
                OptimizeShaderKeywordAsset.DisableKeyword(material, GrayKey);
        }
    }

    // Without clipping the keyword goes too, so that a model that stops clipping is not left cut at an old rectangle.
    private void RefreshClip(Material material)
    {
        // A zero rectangle means no clipping; LeaveMask and an invalid rectangle from the mask
        // both set it. The small threshold stands in for an exact comparison with zero.
        var clips = isSupportClip && curClipRect.SqrMagnitude >= 1e-10f;
        material.SetKeyword(ClipRectKeyword, clips);
        if (clips)
            material.SetVector(clipRectId, curClipRect);
    }

    /// <summary>Puts the group's depth clear at the top of its window, above every model.</summary>
    private void RefreshClearZDepth()
    {
        if (groupCanvas == null)
            return;

        var child = groupCanvas.Transform.Find(ClearZDepthName);
        if (child == null || child.Parent != groupCanvas.Transform)
            return;

        child.GameObject.SetActive(true);
        if (!child.GameObject.TryGetComponent<Canvas>(out var canvas))
            return;

        clearZDepthCanvas = canvas;
        canvas.OverrideSorting = true;
        // Takes the last order of the group's interval: a canvas at 1000 with an interval of 100
        // gives 1099, just below 1100.
        canvas.SortingOrder = groupCanvas.SortingOrder + OverrideOrderGroupMgr.Instance.GroupCanvasOrderInterval - 1;
    }

    private void TakeArrivedAttachments()
    {
        // Arrivals are gathered first so that the dictionary is not changed while it is being
        // walked.
        var arrived = ListPool<GameObjectAttach>.Get();
        foreach (var (attach, count) in gameObjectAttaches)
        {
            if (attach != null && attach.Transform.ChildCount > count)
                arrived.Add(attach);
        }
        foreach (var attach in arrived)
        {
            // Once taken in, the attachment is no longer watched, so the same growth is not
            // handled again on the next check.
            gameObjectAttaches.Remove(attach);
            var effect = attach.GetComponentInChildren<SRPEffect>();
            if (effect != null)
                effect.DisableOptimizeInUI();
            RegisterRenderers(attach.GameObject);
        }
        if (arrived.Count > 0)
            OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        ListPool<GameObjectAttach>.Release(arrived);
    }

    /// <summary>Drops the renderers that another model took, and gives back those that left every model.</summary>
    private void SweepRenderers()
    {
        var gone = ListPool<Renderer>.Get();
        foreach (var renderer in renderOrignalOrderDic.Keys)
        {
            if (renderer == null)
                continue;
            var owner = renderer.GetComponentInParent<UI3DModel>(includeInactive: true);
            if (owner != null && owner != this)
            {
                // Dropped without Revert, since its layer and materials are now the other model's
                // to manage.
                gone.Add(renderer);
            }
            else if (owner == null && renderer.GetComponentInParent<UI3DShadow>(includeInactive: true) == null)
            {
                Revert(renderer);
                gone.Add(renderer);
            }
        }
        foreach (var renderer in gone)
            renderOrignalOrderDic.Remove(renderer);
        ListPool<Renderer>.Release(gone);
    }

    private void SweepAttachments()
    {
        var gone = ListPool<GameObjectAttach>.Get();
        foreach (var attach in gameObjectAttaches.Keys)
        {
            // Only a child count is held for an attachment, so there is nothing to restore when it
            // leaves.
            if (attach != null && attach.GetComponentInParent<UI3DModel>() != this)
                gone.Add(attach);
        }
        foreach (var attach in gone)
            gameObjectAttaches.Remove(attach);
        ListPool<GameObjectAttach>.Release(gone);
    }

    private void ResetRootCanvas()
    {
        // Leaves the old group before looking for a new one, so a model moved out of any
        // CanvasScaler ends with both fields null. SetClipRect then ignores rectangles, having no
        // transform to convert them with.
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform) = (null, null);
        var scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler == null)
            return;

        groupCanvas = OverrideOrderGroupMgr.Instance.AddToGroup(this);
        rootCanvasTransform = scaler.Transform;
    }

    private void RegisterWithMask()
    {
        // The previous mask is handed over and the result stored, so that LeaveMask later removes
        // the model from the mask it is really in.
        if (isSupportClip)
            lastMask = RectMask.Rejoin(this, this, lastMask);
    }

    private void LeaveMask()
    {
        if (lastMask != null)
            lastMask.RemoveClippable(this);
        lastMask = null;
        // Only the field is cleared here; materials lose the clip keyword at the next
        // RefreshClones, which SetIsSupportClip triggers right after this call.
        curClipRect = Vector4.Zero;
    }
}

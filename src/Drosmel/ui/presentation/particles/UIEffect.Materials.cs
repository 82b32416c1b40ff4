/*
 * Writes panel state into the cloned materials of the renderers recorded in renderDic, so that the
 * shared materials stay as they are. Each kind of state has a field that says whether it is in
 * force: isCliped, isMasked, canvasGroupAlpha and isOffZTest. Methods that change one gather the
 * clones, write to them, and where state is withdrawn end in TryResumeSharedMaterials. The stencil
 * part also keeps a ClearMaskGraphic under the mask, added on enabling and removed on disabling,
 * and both are redone when the parent changes.
 */
using Drosmel;
using Engine.UI;

// The per-renderer material copies that carry the clip, the stencil, the fade and the depth test, and the graphic that
// clears a stencil mask after the effects that it cut.
public sealed partial class UIEffect
{
    /// <summary>
    /// Appends to the caller's list, passing over destroyed renderers and those for which the
    /// manager returns no clone.
    /// </summary>
    private void CollectClones(List<Material> clones)
    {
        foreach (var renderer in renderDic.Keys)
        {
            var clone = renderer != null ? MaterialMgr.Instance.GetClonedMaterial(renderer) : null;
            if (clone != null)
                clones.Add(clone);
        }
    }

    /// <summary>Gives the renderers their shared materials back once nothing calls for copies.</summary>
    private void TryResumeSharedMaterials()
    {
        // One reason is enough to keep the copies: an effect that leaves its clip while faded to
        // 0.5 still needs them for the alpha.
        if (isOffZTest || isCliped || canvasGroupAlpha != canvasDefaultGroupAlpha || isMasked)
            return;

        foreach (var renderer in renderDic.Keys)
        {
            if (renderer != null)
                MaterialMgr.Instance.ResumeSharedMaterials(renderer);
        }
    }

    /// <summary>Forgets the clip and stencil of the place that the effect has left.</summary>
    private void ResumeClipMaskState()
    {
        if (!isCliped && !isMasked)
            return;

        var clones = ListPool<Material>.Get();
        CollectClones(clones);
        if (isCliped)
        {
            // The flags must be down before TryResumeSharedMaterials runs below, since it returns
            // early while either is set.
            isCliped = false;
            foreach (var clone in clones)
                OptimizeShaderKeywordAsset.DisableKeyword(clone, ClipRectKey);
        }
        if (isMasked)
        {
            isMasked = false;
            foreach (var clone in clones)
                ResetStencil(clone);
        }

        ListPool<Material>.Release(clones);
        TryResumeSharedMaterials();
    }

    private static void ResetStencil(Material clone)
    {
        // The two arrays pair up by index, so a name added to one needs its value at the same
        // place in the other. Properties that the shader lacks are skipped.
        for (var i = 0; i < StencilPropertyName.Length; i++)
        {
            if (clone.HasProperty(StencilPropertyName[i]))
                clone.SetInt(StencilPropertyName[i], StencilPropertyValue[i]);
        }
    }

    private void RefillCanvasGroups()
    {
        canvasGroupList.Clear();
        var groups = ListPool<CanvasGroup>.Get();
        GetComponentsInParent(groups);
        foreach (var group in groups)
        {
            if (group.IsActiveAndEnabled)
                canvasGroupList.Add(group);
        }

        ListPool<CanvasGroup>.Release(groups);
    }

    private void UpdateAlpha()
    {
        // Nested groups multiply: alphas of 0.5 and 0.8 give 0.4. With no group the result is 1,
        // the default at which copies are not needed for fading.
        var alpha = 1f;
        foreach (var group in canvasGroupList)
        {
            if (group != null)
                alpha *= group.Alpha;
        }
        // An unchanged product means that the clones need no new write.
        if (alpha == canvasGroupAlpha)
            return;

        canvasGroupAlpha = alpha;
        var clones = ListPool<Material>.Get();
        CollectClones(clones);
        foreach (var clone in clones)
            clone.SetFloat(alphaMultiplierId, alpha);
        ListPool<Material>.Release(clones);
        TryResumeSharedMaterials();
    }

    private void TrySetZTestOff()
    {
        if (!isOffZTest)
            return;

        var clones = ListPool<Material>.Get();
        CollectClones(clones);
        foreach (var clone in clones)
            clone.SetFloat(zTestId, (float)CompareFunction.Always);
        ListPool<Material>.Release(clones);
    }

    private void CopyStencil()
    {
        // The effect's own graphic draws no mesh, but its material holds the stencil values that
        // the renderers need, so it serves as the source.
        var drawn = CanvasRenderer.Material;
        if (drawn == null)
            return;

        var mask = GetComponentInParent<Mask>();
        var maskGraphic = mask != null ? mask.Graphic : null;
        if (maskGraphic == null || maskGraphic.CanvasRenderer.PopMaterial == null)
            return;

        // The mask keeps its stencil after its children, for the effects drawn later; the clear-mask graphic ends it.
        maskGraphic.CanvasRenderer.PopMaterial = null;
        var clones = ListPool<Material>.Get();
        CollectClones(clones);
        foreach (var clone in clones)
        {
            foreach (var name in StencilPropertyName)
            {
                if (clone.HasProperty(name) && drawn.HasProperty(name))
                    clone.SetInt(name, drawn.GetInt(name));
            }
        }

        ListPool<Material>.Release(clones);
        // Keeps TryResumeSharedMaterials from dropping the copies, and tells ResumeClipMaskState
        // that there is a stencil to undo.
        isMasked = true;
    }

    private void AddClearMaskGraphic()
    {
        if (!isSupportMask || !Application.IsPlaying)
            return;

        var mask = GetComponentInParent<Mask>();
        if (mask == null || !mask.IsActiveAndEnabled)
            return;

        // One clear-mask graphic serves all effects under a mask, so one that is already there,
        // even inactive, is used as it is.
        var found = mask.GetComponentInChildren<ClearMaskGraphic>(includeInactive: true);
        // The graphic this effect made earlier sits under another mask, so it goes before a new
        // one is considered.
        if (clearMaskGraphic != null && clearMaskGraphic != found)
        {
            Destroy(clearMaskGraphic.GameObject);
            clearMaskGraphic = null;
        }
        if (found != null)
            return;

        var holder = new GameObject("ClearMask", typeof(RectTransform));
        // The new child comes last under the mask, so the group's walk reaches it after the
        // effects there and gives it a later order.
        holder.Transform.SetParent(mask.Transform, keepWorldPose: false);
        holder.Layer = mask.GameObject.Layer;
        var rect = (RectTransform)holder.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        clearMaskGraphic = holder.AddComponent<ClearMaskGraphic>();

        // A canvas of its own lets the group order it after the effects, which draw after the canvas they are in.
        holder.AddComponent<Canvas>();
        holder.AddComponent<UIOverrideOrder>();
        Restart(mask);
    }

    private void RemoveClearMaskGraphic()
    {
        // Does nothing once isSupportMask is false, so SetIsSupportMask calls this before it
        // changes the flag.
        if (!isSupportMask || !Application.IsPlaying || clearMaskGraphic == null)
            return;

        // Starts from the graphic, not from the effect, because after a parent change the effect
        // may already be under a different mask.
        var parent = clearMaskGraphic.Transform.Parent;
        var mask = parent != null ? parent.GetComponentInParent<Mask>() : null;
        if (mask == null || !mask.IsActiveAndEnabled || AnotherMaskedEffectUnder(mask))
            return;

        Destroy(clearMaskGraphic.GameObject);
        clearMaskGraphic = null;
        Restart(mask);
    }

    private bool AnotherMaskedEffectUnder(Mask mask)
    {
        var effects = ListPool<UIEffect>.Get();
        mask.GetComponentsInChildren(effects);
        // Leaves this effect out of the count, so the graphic stays only if another effect still
        // relies on it.
        var any = effects.Exists(effect => effect != this && effect.isSupportMask);
        ListPool<UIEffect>.Release(effects);
        return any;
    }

    // Switching the mask off and on has it build its stencil materials afresh.
    private static void Restart(Mask mask)
    {
        mask.Enabled = false;
        mask.Enabled = true;
    }
}

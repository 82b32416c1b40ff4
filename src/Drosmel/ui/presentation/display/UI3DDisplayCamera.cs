namespace Drosmel;

/// <summary>
/// On a display's camera: before each cull it moves the renderers of the shown object to the display layer, so that
/// only this camera sees them, and keeps a record on each that puts it back once the object leaves.
/// </summary>
public sealed class UI3DDisplayCamera : Behaviour
{
    private readonly Dictionary<Transform, RendererItem> cache = [];
    private GameObject? displayObject;

    public int DisplayLayer { get; set; }

    internal Transform? DisplayObjectTransform => displayObject != null ? displayObject.Transform : null;

    /// <summary>Lets the object shown before go, its renderers as they were, and shows this one.</summary>
    public void SetDisplayObject(GameObject? value)
    {
        if (displayObject != null && displayObject != value)
        {
            Reset(displayObject);
            Forget(displayObject.Transform);
        }

        displayObject = value;
    }

    internal void ForgetRecord(UI3DDisplayRecord record)
    {
        foreach (var item in cache.Values)
        {
            if (ReferenceEquals(item.Record, record))
                item.Record = null;
        }
    }

    protected override void OnPreCull()
    {
        if (displayObject == null)
            return;

        foreach (var item in cache.Values)
            item.IsExisted = false;
        Visit(displayObject.Transform);
        cache.RemoveAll(static (_, item) => !item.IsExisted);
        foreach (var item in cache.Values)
        {
            if (item.Renderer != null && item.Record != null)
                item.Renderer.GameObject.Layer = DisplayLayer;
        }
    }

    protected override void OnDisable()
    {
        if (displayObject != null)
            Reset(displayObject);
    }

    private void Visit(Transform node)
    {
        if (!cache.TryGetValue(node, out var item))
        {
            cache.Add(node, item = new RendererItem());
            if (node.GameObject.TryGetComponent<Renderer>(out var renderer) && renderer.Enabled)
                (item.Renderer, item.Record) = (renderer, UI3DDisplayRecord.Make(renderer, this));
        }
        else if (item.Renderer != null && item.Record == null)
        {
            item.Record = UI3DDisplayRecord.Make(item.Renderer, this);
        }

        item.IsExisted = true;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf)
                Visit(child);
        }
    }

    private void Reset(GameObject shown)
    {
        var renderers = ListPool<Renderer>.Get();
        shown.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (!renderer.GameObject.TryGetComponent<UI3DDisplayRecord>(out var record))
                continue;
            record.ManualDestroy();
            DestroyImmediate(record);
            if (cache.TryGetValue(renderer.Transform, out var item))
                item.Record = null;
        }

        ListPool<Renderer>.Release(renderers);
    }

    private void Forget(Transform node)
    {
        cache.Remove(node);
        for (var i = 0; i < node.ChildCount; i++)
            Forget(node.GetChild(i));
    }

    /// <summary>What the controller knows of one transform of the shown object.</summary>
    public sealed class RendererItem
    {
        public bool IsExisted;
        public Renderer? Renderer;
        public UI3DDisplayRecord? Record;
    }
}

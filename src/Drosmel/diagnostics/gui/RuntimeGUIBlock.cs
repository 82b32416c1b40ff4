using Engine.UI;

namespace Drosmel;

/// <summary>
/// The invisible rectangle under the open developer window, which takes the pointer so that a click in the window
/// neither reaches the game's panels nor walks the hero. It lives in the first scene, above every panel.
/// </summary>
public sealed class RuntimeGUIBlock
{
    public const string ObjectPath = "GameRoot/UILayer/RuntimeGUIBlock";
    public const string BlockName = "Block";

    private GameObject? gameObject;
    private RectTransform? Block;
    private bool isCanActiveBlock;
    private bool activeState;

    internal bool IsShown => Block != null && activeState;

    internal RectTransform? BlockRect => Block;

    /// <summary>Finds the block; it may be shown only when the developer GUI was open as this ran.</summary>
    public void Init(bool isGUIOpening)
    {
        // The holder waits switched off in the scene, which a search by path would not see.
        var slash = ObjectPath.IndexOf('/');
        var root = GameObject.Find(ObjectPath[..slash]);
        var holder = root != null ? root.Transform.Find(ObjectPath[(slash + 1)..]) : null;
        gameObject = holder != null ? holder.GameObject : null;
        Block = null;
        if (gameObject == null)
            return;

        isCanActiveBlock = activeState = isGUIOpening;
        gameObject.SetActive(isGUIOpening);
        Block = gameObject.Transform.Find(BlockName) as RectTransform;
    }

    /// <summary>Covers a rectangle given in screen pixels, y downwards, at the given scale.</summary>
    public void ShowRect(float x, float y, float width, float height, float scale)
    {
        if (!isCanActiveBlock || Block == null || gameObject == null)
            return;

        SetBlockActive(true);
        KeepInScreenPixels(gameObject);
        Block.SizeDelta = new Vector2(width, height);
        Block.AnchoredPosition = new Vector2(x * scale, -y * scale);
        Block.LocalScale = new Vector3(scale, scale, scale);
    }

    public void HideRect()
    {
        if (Block != null)
            SetBlockActive(false);
    }

    public void SetBlockActive(bool isActive)
    {
        if (isActive == activeState || Block == null)
            return;
        Block.GameObject.SetActive(isActive);
        activeState = isActive;
    }

    /// <summary>
    /// Makes the object that the block and its canvas hang under: a pixel canvas above every panel, whose child
    /// "Block" is anchored at its top-left corner. Both start switched off, so a game without the developer GUI pays
    /// nothing for them.
    /// </summary>
    public static GameObject CreateTemplate(Transform layer)
    {
        var holder = GameObject.CreateTemplate("RuntimeGUIBlock", typeof(RectTransform));
        holder.Transform.SetParent(layer, keepWorldPose: false);
        holder.Layer = Layers.UI;
        var rect = (RectTransform)holder.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        var canvas = holder.AddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, short.MaxValue);

        var block = GameObject.CreateTemplate(BlockName, typeof(RectTransform));
        block.Transform.SetParent(holder.Transform, keepWorldPose: false);
        block.Layer = Layers.UI;
        var blockRect = (RectTransform)block.Transform;
        (blockRect.AnchorMin, blockRect.AnchorMax, blockRect.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        block.AddComponent<UIBlock>();
        block.SetActive(false);
        holder.SetActive(false);
        return holder;
    }

    // The layer's canvas scales with the screen; undoing its factor here lets the block be placed in screen pixels.
    private static void KeepInScreenPixels(GameObject holder)
    {
        var canvas = holder.GetComponent<Canvas>();
        var factor = canvas != null ? canvas.ScaleFactor : 1;
        var unit = factor > 0 ? 1 / factor : 1;
        if (holder.Transform.LocalScale.X != unit)
            holder.Transform.LocalScale = new Vector3(unit, unit, unit);
    }
}

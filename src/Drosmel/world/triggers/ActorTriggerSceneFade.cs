using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>
/// Tints the whole scene: every renderer of every <see cref="SceneRenderers"/> group fades from white to
/// <c>color</c>, holds, and fades back, while the main camera's <see cref="VerticalFog"/> follows the tint and gets its
/// own colour back at the end. One fade runs in the game at a time; one that stops being updated before its end (its
/// actor gone, or fades switched off) is ended at once.
/// </summary>
public sealed class ActorTriggerSceneFade : ActorTriggerBase
{
    private const int MainColorSlot = 0;
    private const int TintColorSlot = 1;

    private static readonly PropertyId mainColorId = Shader.PropertyToID("_MainColor");
    private static readonly PropertyId tintColorId = Shader.PropertyToID("_TintColor");

    // A scene fade is running somewhere; a restart clears it.
    private static bool isFading;

    [Serialized] private Color color = new(0, 0, 0, 0.5f);
    [Serialized] private float fadeIn = 0.5f;
    [Serialized] private float hold = 1.5f;
    [Serialized] private float fadeOut = 0.5f;

    private float fadeInTime = -1;
    private float holdTime = -1;
    private float fadeOutTime = -1;
    private Color fadeColor = Color.White;
    private VerticalFog? verticalFog;
    private Color verticalFogColor;
    private bool ownsFade;

    public Color Color { get => color; set => color = value; }

    public float FadeIn { get => fadeIn; set => fadeIn = value; }

    public float Hold { get => hold; set => hold = value; }

    public float FadeOut { get => fadeOut; set => fadeOut = value; }

    internal static bool IsFading => isFading;

    internal Color FadeColor => fadeColor;

    internal static void ResetFading() => isFading = false;

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (isFading)
            return;

        (isFading, ownsFade) = (true, true);
        (fadeInTime, holdTime, fadeOutTime) = (0, 0, 0);
        fadeColor = Color.White;
        EnableTint();
    }

    public override void UpdateTrigger()
    {
        if (!ownsFade)
            return;

        var dt = Time.DeltaTime;
        if (fadeInTime >= 0)
        {
            fadeInTime += dt;
            var t = Progress(fadeInTime, fadeIn);
            Apply(Color.Lerp(Color.White, color, t));
            if (verticalFog != null)
                verticalFog.Color = Color.Lerp(verticalFog.Color, color, t);
            if (fadeInTime >= fadeIn)
                fadeInTime = -1;
        }
        else if (holdTime >= 0)
        {
            holdTime = holdTime + dt >= hold ? -1 : holdTime + dt;
        }
        else if (fadeOutTime >= 0)
        {
            fadeOutTime += dt;
            var t = Progress(fadeOutTime, fadeOut);
            Apply(Color.Lerp(fadeColor, Color.White, t));
            if (verticalFog != null)
                verticalFog.Color = Color.Lerp(verticalFog.Color, verticalFogColor, t);
            if (fadeOutTime >= fadeOut)
                EndFade();
        }
    }

    /// <summary>Takes the tint off and frees the game for the next fade, when this trigger's fade is running.</summary>
    internal void EndFade()
    {
        if (!ownsFade)
            return;

        (fadeInTime, holdTime, fadeOutTime) = (-1, -1, -1);
        (isFading, ownsFade) = (false, false);
        DisableTint();
    }

    // A phase of no length is over at once.
    private static float Progress(float time, float length) => length > 0 ? time / length : 1;

    private void EnableTint()
    {
        var camera = Cameras.mainCamera;
        if (camera == null)
            return;
        verticalFog = camera.GetComponent<VerticalFog>();
        if (verticalFog != null)
            verticalFogColor = verticalFog.Color;
        foreach (var renderer in AllRenderers())
        {
            renderer.SetKeyword(MainColorSlot);
            renderer.SetKeyword(TintColorSlot);
        }
    }

    private void Apply(Color tint)
    {
        fadeColor = tint;
        foreach (var renderer in AllRenderers())
        {
            var block = renderer.PropertyBlock;
            block.SetColor(mainColorId, tint);
            block.SetColor(tintColorId, tint);
        }
    }

    private void DisableTint()
    {
        if (verticalFog != null)
            verticalFog.Color = verticalFogColor;
        verticalFog = null;
        foreach (var renderer in AllRenderers())
        {
            renderer.UnsetKeyword(MainColorSlot);
            renderer.UnsetKeyword(TintColorSlot);
            renderer.ClearPropertyBlock();
        }
    }

    private static RendererWalk AllRenderers() => new(SceneRenderers.Instances);

    /// <summary>Every live renderer of every group, without an enumerator object.</summary>
    private readonly struct RendererWalk(LinkedList<SceneRenderers> groups)
    {
        public Enumerator GetEnumerator() => new(groups.First);

        public struct Enumerator(LinkedListNode<SceneRenderers>? node)
        {
            private DrosmelRenderer[]? renderers;
            private int index = -1;

            public readonly DrosmelRenderer Current => renderers![index];

            public bool MoveNext()
            {
                while (true)
                {
                    if (renderers != null && ++index < renderers.Length)
                    {
                        if (renderers[index] != null)
                            return true;
                        continue;
                    }

                    if (node == null)
                        return false;
                    var group = node.Value;
                    node = node.Next;
                    (renderers, index) = (group != null ? group.Renderers : null, -1);
                }
            }
        }
    }
}

namespace Engine;

/// <summary>
/// Ray casts, gravity and the table of which layers meet. A ray sees every collider where its transform is at that
/// moment, and misses one that it starts inside. A ray without a direction, or with a NaN, hits nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly int[] ignoredBy = new int[Layers.Count];

    public static Vector3 Gravity { get; set => field = RequireFinite(value, "Gravity"); }

    public static bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        return ColliderIndex.Cast(ray, maxDistance, layerMask, new Span<RaycastHit>(ref hit)) > 0;
    }

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = Mathf.Infinity,
        int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Fills the buffer with the nearest hits in order, one to a collider, and counts them.</summary>
    public static int RaycastInto(
        Ray ray, RaycastHit[] hits, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers) =>
        ColliderIndex.Cast(ray, maxDistance, layerMask, hits);

    /// <summary>A hit for every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(
        Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers)
    {
        for (var room = 16; ; room *= 4)
        {
            var hits = new RaycastHit[room];
            if (RaycastInto(ray, hits, maxDistance, layerMask) is var count && count < room)
                return hits[..count];
        }
    }

    /// <summary>Lets two layers pass through each other and each other's triggers. At first all layers meet.</summary>
    public static void IgnoreLayerCollision(int layer, int otherLayer, bool ignore = true)
    {
        if (layer is < 0 or >= Layers.Count || otherLayer is < 0 or >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} or {otherLayer} is not in 0 to 31.");

        Set(ref ignoredBy[layer], 1 << otherLayer);
        Set(ref ignoredBy[otherLayer], 1 << layer);

        void Set(ref int mask, int bit) => mask = ignore ? mask | bit : mask & ~bit;
    }

    internal static int LayersMeeting(Collider collider) => ~ignoredBy[collider.GameObject.Layer];

    internal static Vector3 RequireFinite(Vector3 value, string what) =>
        value.IsFinite ? value : throw new ArgumentException($"{what} must be finite, which {value} is not.");

    internal static void Start()
    {
        Gravity = new Vector3(0, -9.81f, 0);
        Array.Clear(ignoredBy);
        Triggers.Forget();
        Triggers2D.Forget();
    }

    /// <summary>Runs the fixed steps that are due: in each, the behaviours, then the bodies, then the triggers.</summary>
    internal static void RunFixedSteps()
    {
        foreach (var body in Rigidbody.All)
            body.ReturnToLastStep();

        while (Time.NextFixedStep())
        {
            Callbacks.Run(Callback.FixedUpdate);
            foreach (var body in Rigidbody.All)
                body.Step(Time.FixedDeltaTime);
            Triggers.Step();
            Triggers2D.Step();
        }

        foreach (var body in Rigidbody.All)
            body.ShowBetweenSteps(Time.ShareOfFixedStep);
    }
}

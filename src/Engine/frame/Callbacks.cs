namespace Engine;

/// <summary>The virtual callbacks of <see cref="Behaviour"/>, each named as its method without the "On".</summary>
internal enum Callback
{
    // Recurring: sent to every enabled behaviour that overrides them. These come first.
    FixedUpdate,
    Update,
    Animate,
    LateUpdate,
    Gui,
    ApplicationFocus,
    ApplicationPause,
    ApplicationQuit,

    // Sent to one behaviour when something happens to it.
    Awake,
    Enable,
    Start,
    Disable,
    Destroy,
    TriggerEnter,
    TriggerExit,
    TriggerEnter2D,
    WillRender,
    ParentChanged,
    ChildrenChanged,
    RectChanged,
    CanvasChanged,
    CanvasGroupChanged,
    PreCull,
    PreRender,
    PostRender,
    RenderImage,
}

/// <summary>Keeps, for each recurring callback, the enabled behaviours that override it.</summary>
internal static class Callbacks
{
    public const int RecurringCount = (int)Callback.Awake;

    private static readonly CallbackList[] lists = CreateLists();
    private static readonly Queue<Behaviour> unstarted = [];

    public static void QueueStart(Behaviour behaviour) => unstarted.Enqueue(behaviour);

    public static bool HasReceivers(Callback callback) => !lists[(int)callback].IsEmpty;

    public static void Join(Behaviour behaviour)
    {
        foreach (var list in lists)
        {
            if (behaviour.Kind.Overrides(list.Callback))
                list.Add(behaviour);
        }
    }

    public static void Leave(Behaviour behaviour)
    {
        foreach (var list in lists)
            list.Remove(behaviour);
    }

    /// <summary>Starts the behaviours that wait for it, then sends the callback in the order of enabling.</summary>
    public static void Run(Callback callback)
    {
        while (unstarted.TryDequeue(out var behaviour))
            behaviour.StartIfDue();
        lists[(int)callback].Run();
    }

    private static CallbackList[] CreateLists()
    {
        var created = new CallbackList[RecurringCount];
        for (var i = 0; i < created.Length; i++)
            created[i] = new CallbackList((Callback)i);
        return created;
    }
}

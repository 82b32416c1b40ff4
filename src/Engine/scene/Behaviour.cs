using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A component that can be switched off, receives the engine's callbacks and runs routines.</summary>
public abstract class Behaviour : Component
{
    [Serialized] private bool enabled = true;

    private Stage stage;
    private bool live;
    private ComponentKind? kind;
    private CallbackSlots slots;

    private enum Stage : byte
    {
        Asleep,
        Waking,
        Awake,
        Started,
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Reconcile();
        }
    }

    /// <summary>True from <see cref="OnEnable"/> on, and false again inside <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled => live && GameObject.ActiveInHierarchy;

    internal ComponentKind Kind => kind ??= ComponentKind.Of(GetType());

    internal int RoutineCount { get; set; }

    /// <summary>
    /// Runs the routine up to its first wait, and from there across frames until it ends or this object is
    /// deactivated. See <see cref="Wait"/> for what it may yield.
    /// </summary>
    /// <returns>The token that stops it; null when the object is inactive.</returns>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (GameObject.ActiveInHierarchy && !IsDying)
            return Routines.Start(this, routine);

        Log.Error($"A routine cannot start on {this}, because its object is inactive.", this);
        return null;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Where this behaviour stands in the list of a recurring callback.</summary>
    internal ref int SlotOf(Callback callback) => ref slots[(int)callback];

    /// <summary>
    /// Runs whichever of wake, enable and disable is due. Callbacks change the very state that led to them, so this
    /// reads it anew at every step and is harmless to call again from inside one.
    /// </summary>
    internal void Reconcile()
    {
        if (stage == Stage.Asleep && CanRun)
        {
            stage = Stage.Waking;
            Send(Callback.Awake);
            stage = Stage.Awake;
        }

        SetLive(stage >= Stage.Awake && enabled && CanRun);
        if (RoutineCount > 0 && !CanRun)
            StopAllRoutines();
    }

    internal void StartIfDue()
    {
        if (!live || stage != Stage.Awake)
            return;

        stage = Stage.Started;
        Send(Callback.Start);
        if (live)
            Callbacks.Join(this);
    }

    /// <summary>Sends a callback to a behaviour that has woken, enabled or not.</summary>
    internal void Notify(Callback callback)
    {
        if (stage != Stage.Asleep && !IsDying)
            Send(callback);
    }

    internal void NotifyTrigger(Collider other, bool hasEntered)
    {
        if (IsDying)
            return;

        try
        {
            if (hasEntered)
                OnTriggerEnter(other);
            else
                OnTriggerExit(other);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    internal void NotifyTrigger2D(Collider2D other)
    {
        if (IsDying)
            return;

        try
        {
            OnTriggerEnter2D(other);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    internal sealed override void RunLastCallbacks()
    {
        Reconcile();
        if (stage != Stage.Asleep)
            Send(Callback.Destroy);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Invoke(Callback callback)
    {
        if (callback == Callback.Update)
            OnUpdate();
        else if (callback == Callback.LateUpdate)
            OnLateUpdate();
        else
            InvokeRare(callback);
    }

    /// <summary>The object is active for the first time. Runs for a disabled behaviour too.</summary>
    protected virtual void OnAwake() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first of any update, when all that was created with it has woken.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    /// <summary>Poses objects, after the updates and routines that steer it.</summary>
    private protected virtual void OnAnimate() { }

    protected virtual void OnLateUpdate() { }

    /// <summary>Declares the controls of the immediate <see cref="Gui"/>, once for each of its passes.</summary>
    protected virtual void OnGui() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only for a behaviour that woke; <see cref="EngineObject.Release"/> runs for every one.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A collider has come to overlap one on this object, and one of the two is a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Follows every enter, also when it is this that was disabled or the other that was destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A 2D collider began to touch a 2D trigger on this object, or a 2D trigger this object's collider.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>
    /// A renderer on this object is visible to <see cref="Camera.Current"/>, which has yet to draw it.
    /// </summary>
    protected virtual void OnWillRender() { }

    /// <summary>This object or one of its ancestors has a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, left or changed its place in the order.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>This object's <see cref="RectTransform"/> has a new size or pivot.</summary>
    protected virtual void OnRectChanged() { }

    /// <summary>A canvas at or above this object came, went, or changed its sorting override or scale.</summary>
    protected virtual void OnCanvasChanged() { }

    /// <summary>A canvas group at or above this object came, went or changed.</summary>
    protected virtual void OnCanvasGroupChanged() { }

    /// <summary>The camera on this object is about to cull.</summary>
    protected virtual void OnPreCull() { }

    /// <summary>The camera on this object is about to draw; every <see cref="OnPreCull"/> beside it has run.</summary>
    protected virtual void OnPreRender() { }

    /// <summary>The camera on this object has drawn.</summary>
    protected virtual void OnPostRender() { }

    /// <summary>
    /// An image effect of the camera on this object: draws the camera's finished picture (source) into destination,
    /// which comes next in the camera's chain or is the camera's own picture. See <see cref="ImageEffects"/>.
    /// </summary>
    protected virtual void OnRenderImage(RenderTexture source, RenderTexture destination) =>
        Graphics.Blit(source, destination);

    internal bool IsImageEffect => Kind.Overrides(Callback.RenderImage);

    internal void RenderImage(RenderTexture source, RenderTexture destination)
    {
        try
        {
            OnRenderImage(source, destination);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    protected virtual void OnApplicationFocus(bool hasFocus) { }

    protected virtual void OnApplicationPause(bool isPaused) { }

    protected virtual void OnApplicationQuit() { }

    // A loader may fill in the enabled flag before it attaches the component.
    private bool CanRun => !IsDying && GameObject != null && GameObject.ActiveInHierarchy;

    private void SetLive(bool value)
    {
        if (live == value)
            return;

        live = value;
        if (Kind.Overrides(Callback.WillRender))
            GameObject.WillRenderListeners += value ? 1 : -1;
        if (Kind.Overrides(Callback.TriggerEnter) || Kind.Overrides(Callback.TriggerExit))
            Triggers.SetListening(this, value);
        if (Kind.Overrides(Callback.TriggerEnter2D))
            Triggers2D.SetListening(this, value);
        if (!value)
            Callbacks.Leave(this);
        else if (stage == Stage.Started)
            Callbacks.Join(this);
        else
            Callbacks.QueueStart(this);
        Send(value ? Callback.Enable : Callback.Disable);
    }

    private void Send(Callback callback)
    {
        if (!Kind.Overrides(callback))
            return;

        try
        {
            InvokeRare(callback);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private void InvokeRare(Callback callback)
    {
        switch (callback)
        {
            case Callback.FixedUpdate: OnFixedUpdate(); break;
            case Callback.Animate: OnAnimate(); break;
            case Callback.Gui: GuiPasses.Enter(this); OnGui(); break;
            case Callback.ApplicationFocus: OnApplicationFocus(Application.IsFocused); break;
            case Callback.ApplicationPause: OnApplicationPause(Application.IsPaused); break;
            case Callback.ApplicationQuit: OnApplicationQuit(); break;
            case Callback.PreCull: OnPreCull(); break;
            case Callback.PreRender: OnPreRender(); break;
            case Callback.PostRender: OnPostRender(); break;
            case Callback.Awake: OnAwake(); break;
            case Callback.Enable: OnEnable(); break;
            case Callback.Start: OnStart(); break;
            case Callback.Disable: OnDisable(); break;
            case Callback.Destroy: OnDestroy(); break;
            case Callback.WillRender: OnWillRender(); break;
            case Callback.ParentChanged: OnParentChanged(); break;
            case Callback.ChildrenChanged: OnChildrenChanged(); break;
            case Callback.RectChanged: OnRectChanged(); break;
            case Callback.CanvasChanged: OnCanvasChanged(); break;
            case Callback.CanvasGroupChanged: OnCanvasGroupChanged(); break;
        }
    }

    [InlineArray(Callbacks.RecurringCount)]
    private struct CallbackSlots
    {
        private int first;
    }
}

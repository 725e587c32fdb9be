namespace ChromaLanes.Engine;

/// <summary>
/// Base of every component. Hooks, in the order the engine calls them:
/// <list type="bullet">
/// <item><c>OnCreated</c>: once, when the component first exists on an object active in the hierarchy
/// (at once, or at the object's first activation; after the whole tree is built when copying).</item>
/// <item><c>OnEnabled</c>: after creation and whenever the component or its object becomes active again.</item>
/// <item><c>OnFirstRun</c>: once, in the first start phase after the component was first enabled.</item>
/// <item><c>OnFrame</c>: every frame while active and enabled, after the first run.</item>
/// <item><c>OnTriggerBegin</c> / <c>OnCollisionBegin</c>: when a physics contact begins.</item>
/// <item><c>OnPictureFinished</c>: on a camera's object, when the camera's picture is finished.</item>
/// <item><c>OnDisabled</c>: when the component or its object stops being active, and before destruction.</item>
/// <item><c>OnDestroyed</c>: once, when its object is destroyed.</item>
/// </list>
/// </summary>
public abstract class Component
{
    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool enabledSelf = true;
    internal bool enableNotified;
    internal bool pendingCreation;
    internal bool startQueued;
    internal List<RoutineHandle>? handles;
    private SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => sceneObject.transform;
    public Runtime runtime => sceneObject.runtime;
    public string name => sceneObject.name;

    /// <summary>False once the component's object was destroyed.</summary>
    public bool IsAlive => !destroyed;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (destroyed || !created || !sceneObject.activeInHierarchy) return;
            if (value) NotifyEnabled(); else NotifyDisabled();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => !destroyed && enabledSelf && owner != null && owner.activeInHierarchy;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    // ---- routines and delayed calls, owned by this component ----

    /// <summary>Starts a routine; its first step runs within this call. Stopped when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => runtime.Scheduler.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public RoutineHandle Invoke(Action action, float delay) => runtime.Scheduler.Delay(action, delay, this, realTime: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public RoutineHandle InvokeRepeating(Action action, float first, float interval) =>
        runtime.Scheduler.Repeat(action, first, interval, this);

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    // ---- engine side ----

    internal void Attach(SceneObject obj) => owner = obj;

    internal void Create()
    {
        created = true;
        Safe(HookKind.Created);
        if (!destroyed && enabledSelf && sceneObject.activeInHierarchy) NotifyEnabled();
    }

    internal void NotifyEnabled()
    {
        enableNotified = true;
        if (!started && !startQueued)
        {
            startQueued = true;
            runtime.Scenes.QueueStart(this);
        }
        Safe(HookKind.Enabled);
    }

    internal void NotifyDisabled()
    {
        if (!enableNotified) return;
        enableNotified = false;
        Safe(HookKind.Disabled);
    }

    internal void StopOwnedRoutines(bool includeDelayedCalls)
    {
        if (handles == null) return;
        for (int i = handles.Count - 1; i >= 0; i--)
        {
            var h = handles[i];
            if (h.IsRoutine || includeDelayedCalls) { h.Stop(); }
            if (h.IsDone) handles.RemoveAt(i);
        }
    }

    internal enum HookKind { Created, Enabled, FirstRun, Frame, Disabled, Destroyed }

    internal void Safe(HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Created: OnCreated(); break;
                case HookKind.Enabled: OnEnabled(); break;
                case HookKind.FirstRun: OnFirstRun(); break;
                case HookKind.Frame: ((IFrameHook)this).OnFrame(); break;
                case HookKind.Disabled: OnDisabled(); break;
                case HookKind.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, GetType().Name, kind.ToString());
        }
    }
}

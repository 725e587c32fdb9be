
namespace ChromaLanes.Engine;

/// <summary>
/// Holds the live objects and components in creation order, the registered scenes, and the
/// structural changes (destroy, scene load) that are applied at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    // The components with per-frame work (IFrameHook), in creation order: the frame phase walks only these.
    private readonly List<Component> framed = new();
    // Panels that answer Back (IBackHandler), and the ones that may cover the game (ICover), noted as frame hooks are.
    private readonly List<Component> backHandlers = new();
    private readonly List<Component> covers = new();
    // For the widget system: canvases in creation order, and the objects holding a layout rectangle in creation order.
    private readonly List<Canvas> canvases = new();
    private readonly List<SceneObject> laidOut = new();
    private long nextSerial;
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startWork = new();
    private readonly List<SceneObject> dying = new();
    private readonly Dictionary<string, Action<Runtime>> builders = new();
    private bool anyDead;
    // Destroyed and detached, but still in the lists until enough have gathered for one pass to be worth it: every
    // walk of the lists skips them, and a wave that loses one enemy a frame does not pay for the whole scene each time.
    private int listedDead;
    private string? requestedLoad;
    private readonly List<SoundClip> clipsInUse = new();

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public string? ActiveSceneName { get; private set; }
    public int LoadCount { get; private set; }
    public bool IsLoadRequested => requestedLoad != null;

    /// <summary>Live components in creation order; the frame loop walks this list.</summary>
    internal List<Component> AllComponents => components;

    public int ObjectCount => objects.Count - listedDead;

    public void Register(string sceneName, Action<Runtime> builder) => builders[sceneName] = builder;

    /// <summary>Builds a scene now (the first load, before any frame).</summary>
    public void LoadNow(string sceneName)
    {
        requestedLoad = sceneName;
        ApplyLoad();
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException($"No scene named '{sceneName}' is registered.");
        requestedLoad = sceneName;
    }

    /// <summary>Reloads the active scene by its name at the end of this frame.</summary>
    public void Reload()
    {
        if (ActiveSceneName == null) throw new InvalidOperationException("No scene is loaded.");
        Load(ActiveSceneName);
    }

    // ---- back and covers ----

    /// <summary>
    /// Offers a Back press to the live <see cref="IBackHandler"/>s, highest <see cref="IBackHandler.BackOrder"/> first
    /// (of one order, the one made first); true once one took it.
    /// </summary>
    public bool PressBack()
    {
        // Noted in creation order and sorted only here, stably and in place, so handlers of one order keep theirs: Back is
        // pressed rarely, and a handler's order may be set after it was added.
        for (int i = 1; i < backHandlers.Count; i++)
        {
            var c = backHandlers[i];
            int order = ((IBackHandler)c).BackOrder;
            int j = i;
            while (j > 0 && ((IBackHandler)backHandlers[j - 1]).BackOrder < order)
            {
                backHandlers[j] = backHandlers[j - 1];
                j--;
            }
            backHandlers[j] = c;
        }
        for (int i = 0; i < backHandlers.Count; i++)
        {
            var c = backHandlers[i];
            if (!c.destroyed && ((IBackHandler)c).OnBack()) return true;
        }
        return false;
    }

    /// <summary>Whether a live <see cref="ICover"/> covers the game now.</summary>
    public bool AnyCovering()
    {
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (!c.destroyed && ((ICover)c).IsCovering) return true;
        }
        return false;
    }

    // ---- finding ----

    /// <summary>First component of type T, in creation order, on an object active in the hierarchy.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && c.sceneObject.activeInHierarchy) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && c.sceneObject.activeInHierarchy) into.Add(t);
        }
    }

    /// <summary>Components of type T including those on inactive objects (for the renderer and tools).</summary>
    public void FindAllOfType<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed) into.Add(t);
        }
    }

    /// <summary>First live component of type T, active or not, in creation order.</summary>
    public T? FindFirstIncludingInactive<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    /// <summary>First live object with this name that is active in the hierarchy.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.alive && o.activeInHierarchy && o.name == name) return o;
        }
        return null;
    }

    /// <summary>First live object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.alive && o.name == name) return o;
        }
        return null;
    }

    public void GetRootObjects(List<SceneObject> into)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].alive && objects[i].transform.parent == null) into.Add(objects[i]);
    }

    // ---- engine side ----

    internal void Register(SceneObject obj)
    {
        obj.serial = nextSerial++;
        objects.Add(obj);
    }

    /// <summary>Live canvases on objects active in the hierarchy, in creation order (as <see cref="FindObjectsOfType{T}"/> gives them).</summary>
    internal void FindCanvases(List<Canvas> into)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.destroyed && c.sceneObject.activeInHierarchy) into.Add(c);
        }
    }

    /// <summary>Live root objects with a layout rectangle, in creation order (as <see cref="GetRootObjects"/> gives them).</summary>
    internal void FindLaidOutRoots(List<SceneObject> into)
    {
        for (int i = 0; i < laidOut.Count; i++)
        {
            var o = laidOut[i];
            if (o.alive && o.transform.parent == null) into.Add(o);
        }
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if (c is IFrameHook) framed.Add(c);
        if (c is IBackHandler) backHandlers.Add(c);
        if (c is ICover) covers.Add(c);
        if (c is Canvas canvas) canvases.Add(canvas);
        else if (c is RectTransform) AddLaidOut(c.sceneObject);
    }

    private void AddLaidOut(SceneObject obj)
    {
        // Usually the newest object; otherwise keep the list in creation order.
        int at = laidOut.Count;
        while (at > 0 && laidOut[at - 1].serial > obj.serial) at--;
        if (at > 0 && laidOut[at - 1] == obj) return;
        laidOut.Insert(at, obj);
    }

    internal void OnParentChanged(SceneObject obj) { }

    internal void QueueStart(Component c) => startQueue.Add(c);

    /// <summary>Runs first runs until none is due, so objects activated during a first run also start now.</summary>
    internal void RunStartPhase()
    {
        while (startQueue.Count > 0)
        {
            startWork.Clear();
            startWork.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startWork.Count; i++)
            {
                var c = startWork[i];
                c.startQueued = false;
                if (c.started || c.destroyed) continue;
                // Deactivated before its first run: it is queued again when next enabled.
                if (!c.isActiveAndEnabled) continue;
                c.started = true;
                c.Safe(Component.HookKind.FirstRun);
            }
        }
        startWork.Clear();
    }

    internal void RunFramePhase()
    {
        int count = framed.Count; // components added now get their first frame next time
        for (int i = 0; i < count; i++)
        {
            var c = framed[i];
            if (c.started && c.isActiveAndEnabled) c.Safe(Component.HookKind.Frame);
        }
    }

    internal void Destroy(SceneObject obj)
    {
        if (!obj.alive) return;
        int first = dying.Count;
        obj.MarkDead(dying);
        anyDead = true;
        for (int i = first; i < dying.Count; i++)
        {
            var o = dying[i];
            var list = o.components;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c.destroyed) continue;
                c.StopOwnedRoutines(includeDelayedCalls: true);
                if (c.created)
                {
                    c.NotifyDisabled();
                    c.Safe(Component.HookKind.Destroyed);
                }
                c.destroyed = true;
            }
        }
    }

    /// <summary>End of frame: detaches destroyed objects, then applies a requested load.</summary>
    internal void EndOfFrame()
    {
        Compact();
        if (requestedLoad != null) ApplyLoad();
    }

    private void Compact(bool now = false)
    {
        if (!anyDead && !(now && listedDead > 0)) return;
        anyDead = false;
        for (int i = 0; i < dying.Count; i++) dying[i].transform.DetachFromParent();
        listedDead += dying.Count;
        dying.Clear();
        if (!now && listedDead * 8 < objects.Count) return;
        listedDead = 0;
        int w = 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i].alive) objects[w++] = objects[i];
        objects.RemoveRange(w, objects.Count - w);
        w = 0;
        for (int i = 0; i < components.Count; i++) if (!components[i].destroyed) components[w++] = components[i];
        components.RemoveRange(w, components.Count - w);
        w = 0;
        for (int i = 0; i < framed.Count; i++) if (!framed[i].destroyed) framed[w++] = framed[i];
        framed.RemoveRange(w, framed.Count - w);
        w = 0;
        for (int i = 0; i < backHandlers.Count; i++) if (!backHandlers[i].destroyed) backHandlers[w++] = backHandlers[i];
        backHandlers.RemoveRange(w, backHandlers.Count - w);
        w = 0;
        for (int i = 0; i < covers.Count; i++) if (!covers[i].destroyed) covers[w++] = covers[i];
        covers.RemoveRange(w, covers.Count - w);
        w = 0;
        for (int i = 0; i < canvases.Count; i++) if (!canvases[i].destroyed) canvases[w++] = canvases[i];
        canvases.RemoveRange(w, canvases.Count - w);
        w = 0;
        for (int i = 0; i < laidOut.Count; i++) if (laidOut[i].alive) laidOut[w++] = laidOut[i];
        laidOut.RemoveRange(w, laidOut.Count - w);
        w = 0;
        for (int i = 0; i < startQueue.Count; i++) if (!startQueue[i].destroyed) startQueue[w++] = startQueue[i];
        startQueue.RemoveRange(w, startQueue.Count - w);
    }

    private void ApplyLoad()
    {
        var name = requestedLoad!;
        requestedLoad = null;
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene named '{name}' is registered.");
        var roots = new List<SceneObject>();
        GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsPersistent) Destroy(roots[i]);
        Compact(now: true);
        ActiveSceneName = name;
        LoadCount++;
        using (runtime.BeginBuild()) builder(runtime);
        TellSoundWhatIsInUse();
    }

    // Sounds loaded for the scene before stay loaded only if the new one holds them too.
    private void TellSoundWhatIsInUse()
    {
        clipsInUse.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISoundUser user && !components[i].destroyed) user.CollectClips(clipsInUse);
        runtime.Sound.SceneLoaded(clipsInUse);
        clipsInUse.Clear();
    }
}

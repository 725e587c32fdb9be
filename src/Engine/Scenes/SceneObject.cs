namespace ChromaLanes.Engine;

/// <summary>An object of the scene: a name, a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal bool alive = true;
    internal long serial; // creation order across the runtime
    private bool selfActive = true;

    /// <summary>Creates an object in the current runtime's scene, with no parent.</summary>
    public SceneObject(string name) : this(name, Runtime.Current) { }

    public SceneObject(string name, Runtime runtime)
    {
        this.name = name;
        this.runtime = runtime;
        transform = new Transform(this);
        activeInHierarchy = true;
        runtime.Scenes.Register(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (its local values start at identity).</summary>
    public SceneObject(string name, SceneObject parent) : this(name, parent.runtime)
    {
        transform.SetParent(parent.transform);
    }

    public string name { get; set; }
    public Runtime runtime { get; }
    public Transform transform { get; }
    public bool activeSelf => selfActive;
    public bool activeInHierarchy { get; private set; }
    public bool IsAlive => alive;
    public bool IsPersistent { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Keeps this object (a root) and its children alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = this;
        while (root.transform.parent != null) root = root.transform.parent.sceneObject;
        root.IsPersistent = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (!alive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        component.Attach(this);
        components.Add(component);
        runtime.Scenes.RegisterComponent(component);
        if (activeInHierarchy)
        {
            if (runtime.IsBuilding) runtime.DeferCreation(component);
            else component.Create();
        }
        return component;
    }

    /// <summary>First live component of type T on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>First component of type T on this object or below it, depth first; inactive objects included when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (!alive || selfActive == value) return;
        selfActive = value;
        RefreshHierarchy();
    }

    /// <summary>Destroys this object and its children: dead at once, detached at the end of the frame.</summary>
    public void Destroy() => runtime.Scenes.Destroy(this);

    internal void RefreshHierarchy()
    {
        if (!alive) return;
        var parent = transform.parent;
        bool now = selfActive && (parent == null || parent.sceneObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                if (!activeInHierarchy || !alive) return;
                if (!c.created)
                {
                    if (runtime.IsBuilding) runtime.DeferCreation(c);
                    else c.Create();
                }
                else if (c.enabledSelf) c.NotifyEnabled();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed || !c.created) continue;
                c.StopOwnedRoutines(includeDelayedCalls: false);
                if (c.enabledSelf) c.NotifyDisabled();
            }
        }
        // Children follow unless a hook changed this object's state meanwhile.
        if (activeInHierarchy != now || !alive) return;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].sceneObject.RefreshHierarchy();
    }

    internal void MarkDead(List<SceneObject> into)
    {
        if (!alive) return;
        alive = false;
        into.Add(this);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].sceneObject.MarkDead(into);
    }

    public override string ToString() => name;
}

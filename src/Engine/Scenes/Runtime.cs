using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Engine;

/// <summary>
/// One game process: scenes, clock, random source, store, backends, log and all class-wide state.
/// Game code reaches it through <see cref="Current"/>, which the frame loop sets on its thread.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly Dictionary<Type, object> classState = new();
    private int buildDepth;
    private readonly List<Component> pendingCreation = new();

    public Runtime(int seed = 1)
    {
        Log = new Log();
        Clock = new Clock();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        MainThread = new MainThreadQueue(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
        Loop = new FrameLoop(this);
        Input = new TestInput();
        Settings = new MemorySettingsStore();
        Sound = new RecordingSoundOut();
        System = new RecordingSystemServices();
        Capture = new RecordingScreenCapture();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The runtime of the calling thread. Throws when none is current.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static Runtime? CurrentOrNull => current;

    /// <summary>Makes this runtime current on the calling thread until the scope is disposed.</summary>
    public CurrentScope Enter()
    {
        var scope = new CurrentScope(current);
        current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        return scope;
    }

    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? previous;
        internal CurrentScope(Runtime? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }

    public Log Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; set; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public MainThreadQueue MainThread { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    public FrameLoop Loop { get; }

    public IInput Input { get; set; }
    public ISettingsStore Settings { get; set; }
    public ISoundOut Sound { get; set; }
    public ISystemServices System { get; set; }
    public IScreenCapture Capture { get; set; }
    public IAssetCache Cache { get; set; } = NoAssetCache.Instance;

    /// <summary>While true components get no frames and game time stands still; real time goes on.</summary>
    public bool Paused { get; set; }

    /// <summary>True while <see cref="FrameLoop.Step()"/> runs; between steps (drawing, a window's presenters) it is false.</summary>
    public bool InStep { get; internal set; }

    /// <summary>
    /// A full-screen overlay (an ad) covers the scene and owns the pointer: widgets get no pointer events while it
    /// lasts. Unlike <see cref="Paused"/> every clock and component runs on; what stands still behind the overlay is
    /// the game's choice.
    /// </summary>
    public bool Covered { get; set; }

    /// <summary>The thread that steps frames; events for the game must arrive on it.</summary>
    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Class-wide state of one kind (singleton slots, "instance exists" flags), one per runtime.</summary>
    public T ClassState<T>() where T : class, new()
    {
        if (!classState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            classState.Add(typeof(T), state);
        }
        return (T)state;
    }

    // ---- tree building: creation hooks wait until the whole tree exists ----

    public bool IsBuilding => buildDepth > 0;

    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Runtime runtime;
        internal BuildScope(Runtime runtime) => this.runtime = runtime;
        public void Dispose() => runtime.EndBuild();
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Creation in creation order; hooks may add more, which are created here too.
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var c = pendingCreation[i];
            c.pendingCreation = false;
            if (!c.created && !c.destroyed && c.sceneObject.activeInHierarchy)
                c.Create();
        }
        pendingCreation.Clear();
    }

    internal void DeferCreation(Component c)
    {
        if (c.pendingCreation) return;
        c.pendingCreation = true;
        pendingCreation.Add(c);
    }
}

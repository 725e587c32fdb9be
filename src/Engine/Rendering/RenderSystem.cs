
namespace ChromaLanes.Engine;

/// <summary>
/// Keeps what is to be drawn (cameras, renderers, lights, particle effects, projectors: the active and enabled ones),
/// simulates particles, and runs each frame's drawing: camera picture, the camera's picture hooks in component order,
/// presentation, widgets. Without a backend the hooks still run and copies are recorded in <see cref="Blits"/>.
/// </summary>
public sealed class RenderSystem
{
    public const int HeadlessPictureWidth = (int)UiSystem.ReferenceWidth;
    public const int HeadlessPictureHeight = (int)UiSystem.ReferenceHeight;
    private const int MaxBlitsKept = 512;

    private readonly Runtime runtime;
    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleEffect> particleEffects = new();
    internal readonly List<FogManager> fogManagers = new();
    internal readonly List<Projector> projectors = new();
    private readonly List<Camera> cameraWork = new();
    // Effects that may have live particles; the rest are not visited.
    internal readonly List<ParticleEffect> simulated = new();
    private readonly Dictionary<int, Stack<Particle[]>> spareParticles = new();
    private readonly List<Component> hookWork = new();
    private readonly HashSet<Component> failedHooks = new();
    private readonly List<BlitRecord> blits = new();
    private long renderId;
    private readonly Interpolation interpolation = new();

    internal RenderSystem(Runtime runtime) => this.runtime = runtime;

    public IRenderBackend? Backend { get; set; }

    /// <summary>The player's picture choices (quality, the background frame rate).</summary>
    public GraphicsOptions Graphics { get; } = new();

    private readonly PictureSignature signature = new();
    private ulong drawnScene, drawnWidgets;
    private bool drawnOnce;

    /// <summary>
    /// A camera whose scene looks as it did when it was last drawn is not drawn again: the backend shows its last
    /// picture (<see cref="IRenderBackend.PresentLast"/>), or headless nothing is drawn. Off by default: the picture
    /// hooks then run every frame, as tests of them expect.
    /// </summary>
    public bool ReuseStillScene { get; set; }

    /// <summary>Camera pictures drawn so far (not those shown again unchanged).</summary>
    public long SceneDraws { get; private set; }

    /// <summary>Whether this frame's scene looks as it did when last drawn (known while a frame is drawn).</summary>
    public bool SceneUnchanged { get; private set; }

    /// <summary>
    /// Whether the scene and the widgets look exactly as they did in the last frame drawn: no need to draw. Known only
    /// while <see cref="ReuseStillScene"/> is on (false otherwise).
    /// </summary>
    /// <param name="blend">how far between their last two steps moving things would be drawn (see <see cref="Blend"/>)</param>
    public bool PictureUnchanged(float blend = 1f) => SceneUnchangedSinceDrawn(blend) && WidgetsUnchangedSinceDrawn();

    /// <summary>Whether the scene looks as it did in the last frame drawn (see <see cref="PictureUnchanged"/>).</summary>
    public bool SceneUnchangedSinceDrawn(float blend = 1f) => drawnOnce && signature.Scene(this, runtime, blend) == drawnScene;

    /// <summary>Whether the widgets look as they did in the last frame drawn (see <see cref="PictureUnchanged"/>).</summary>
    public bool WidgetsUnchangedSinceDrawn() => drawnOnce && signature.Widgets(runtime.Ui) == drawnWidgets;
    public RenderTargetPool Pool { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;
    public IReadOnlyList<Projector> Projectors => projectors;

    /// <summary>Copies recorded without a backend, oldest first (the oldest are dropped past a few hundred).</summary>
    public IReadOnlyList<BlitRecord> Blits => blits;

    /// <summary>Whether a recorded copy keeps a copy of its material's parameters (costs a material per copy).</summary>
    public bool SnapshotBlitMaterials { get; set; } = true;

    /// <summary>Rendered frames so far (captures that draw a frame again count too).</summary>
    public long RenderCount => renderId;

    /// <summary>Without a backend the picture has the canvas' shape, at one pixel a unit.</summary>
    public int PictureWidth => Backend?.PictureWidth ?? (int)MathF.Round(runtime.Ui.CanvasSize.X);
    public int PictureHeight => Backend?.PictureHeight ?? (int)MathF.Round(runtime.Ui.CanvasSize.Y);
    public float PictureAspect => PictureHeight > 0 ? PictureWidth / (float)PictureHeight : 1f;

    /// <summary>The first active light, or null (the backend then uses a default sun).</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>
    /// The camera's fog: colour from an active fog manager, else the camera's fog effect, else the camera background;
    /// distances from the fog effect, else the far half of the camera's range.
    /// </summary>
    public FogSettings ResolveFog(Camera camera)
    {
        var effect = camera.GetComponent<FogEffect>();
        if (effect != null && !effect.isActiveAndEnabled) effect = null;
        var manager = fogManagers.Count > 0 ? fogManagers[0] : null;
        var color = manager != null ? manager.color : effect != null ? effect.secondaryColor : camera.backgroundColor;
        float start = effect?.startDistance ?? camera.farClip * 0.5f;
        float end = effect?.endDistance ?? camera.farClip;
        if (end <= start) end = start + 0.001f;
        return new FogSettings(color, start, end, coversSky: effect != null || manager != null);
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> through pass <paramref name="pass"/> of the material's shader.</summary>
    public void Blit(RenderTarget source, RenderTarget destination, Material? material = null, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        destination.writtenInRender = renderId;
        if (Backend != null)
        {
            Backend.Blit(source, destination, material, pass);
            return;
        }
        if (blits.Count >= MaxBlitsKept) blits.RemoveRange(0, MaxBlitsKept / 2);
        var snapshot = material != null && SnapshotBlitMaterials ? new Material(material) : null;
        blits.Add(new BlitRecord(runtime.Clock.frameCount, source, destination, material, pass, snapshot));
    }

    public void ClearBlits() => blits.Clear();

    /// <summary>Adds an item that keeps its own place in the list.</summary>
    internal static void AddAt<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>Removes the item at its place by moving the last one there: no search and no shift of the rest.</summary>
    internal static void RemoveAt<T>(List<T> list, ref int slot, Action<T, int> moved)
    {
        int index = slot;
        if (index < 0) return;
        slot = -1;
        int last = list.Count - 1;
        if (index != last)
        {
            var m = list[last];
            list[index] = m;
            moved(m, index);
        }
        list.RemoveAt(last);
    }

    internal void Simulate(float deltaTime)
    {
        int w = 0;
        for (int i = 0; i < simulated.Count; i++)
        {
            var effect = simulated[i];
            effect.Simulate(deltaTime);
            if (effect.ParticleCount > 0) simulated[w++] = effect;
            else effect.simulated = false;
        }
        simulated.RemoveRange(w, simulated.Count - w);
    }

    internal Particle[] RentParticles(int size) =>
        spareParticles.TryGetValue(size, out var spare) && spare.Count > 0 ? spare.Pop() : new Particle[size];

    /// <summary>Makes sure at least <paramref name="count"/> spare particle arrays of this size wait in the pool.</summary>
    internal void ReserveParticles(int size, int count)
    {
        if (size <= 0) return;
        if (!spareParticles.TryGetValue(size, out var spare))
            spareParticles.Add(size, spare = new Stack<Particle[]>(count));
        while (spare.Count < count) spare.Push(new Particle[size]);
    }

    /// <summary>Spare particle arrays of this size waiting in the pool.</summary>
    internal int SpareParticles(int size) => spareParticles.TryGetValue(size, out var spare) ? spare.Count : 0;

    internal void ReturnParticles(Particle[] particles)
    {
        if (!spareParticles.TryGetValue(particles.Length, out var spare))
            spareParticles.Add(particles.Length, spare = new Stack<Particle[]>());
        spare.Push(particles);
    }

    internal void Render() => RenderFrame();

    /// <summary>How far drawing is from the step before the last one (0) to the last step (1).</summary>
    public float Blend { get; internal set; } = 1f;

    internal void BeginStep() => interpolation.BeginStep();

    /// <summary>Transforms drawn between their last two step positions.</summary>
    public Interpolation Interpolation => interpolation;

    /// <summary>
    /// Draws one frame through the backend (or headless): the frame loop calls this once per frame; a capture calls it
    /// again to draw the same state into a bigger output.
    /// </summary>
    public void RenderFrame()
    {
        renderId++;
        if (ReuseStillScene)
        {
            ulong scene = signature.Scene(this, runtime, Blend);
            SceneUnchanged = drawnOnce && scene == drawnScene;
            drawnScene = scene;
            drawnWidgets = signature.Widgets(runtime.Ui);
            drawnOnce = true;
        }
        else SceneUnchanged = drawnOnce = false;
        var backend = Backend;
        backend?.BeginFrame();
        cameraWork.Clear();
        cameraWork.AddRange(cameras);
        for (int i = 0; i < cameraWork.Count; i++)
        {
            var camera = cameraWork[i];
            if (!camera.isActiveAndEnabled) continue;
            RenderCamera(camera, backend);
        }
        cameraWork.Clear();
        backend?.DrawWidgets();
        backend?.EndFrame();
    }

    private void RenderCamera(Camera camera, IRenderBackend? backend)
    {
        if (ReuseStillScene && SceneUnchanged && (backend == null || backend.PresentLast(camera))) return;
        SceneDraws++;
        int w = PictureWidth, h = PictureHeight;
        var picture = Pool.Get(w, h);
        picture.writtenInRender = renderId;
        backend?.DrawScene(camera, picture);

        hookWork.Clear();
        var components = camera.sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPictureHook && c.isActiveAndEnabled) hookWork.Add(c);
        }
        for (int i = 0; i < hookWork.Count; i++)
        {
            var hook = hookWork[i];
            if (!hook.isActiveAndEnabled) continue;
            var destination = Pool.Get(w, h);
            destination.writtenInRender = -1;
            try
            {
                ((IPictureHook)hook).OnPictureFinished(picture, destination);
            }
            catch (Exception e)
            {
                if (failedHooks.Add(hook)) runtime.Log.Exception(e, hook.GetType().Name, nameof(IPictureHook.OnPictureFinished));
            }
            // A hook that wrote nothing leaves the picture as it was, rather than a blank one.
            if (destination.writtenInRender == renderId)
            {
                Pool.Release(picture);
                picture = destination;
            }
            else Pool.Release(destination);
        }
        hookWork.Clear();
        backend?.Present(camera, picture);
        Pool.Release(picture);
    }
}

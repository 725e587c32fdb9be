using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Plays clips by trigger name. A trigger starts its clip at once from the object's current pose; set while the
/// animator is inactive, it waits until it is active again. A trigger without a clip does nothing. Deactivation
/// mid-clip leaves the clip's end pose, without its end event.
/// </summary>
public sealed class Animator : Component, IFrameHook
{
    private readonly List<Graphic> faded = new();
    private readonly List<IAnimationEventReceiver> receivers = new();
    private AnimationClip? playing;
    private float elapsed;
    private Vector3 scaleFrom;
    private float alphaFrom;
    private string? pendingTrigger;

    public Dictionary<string, AnimationClip> clips = new();

    /// <summary>Run on real time, so the clip also plays while the game's time is slowed or stopped.</summary>
    public bool useUnscaledTime;

    /// <summary>Name of the clip playing or played last.</summary>
    public string? currentClip { get; private set; }

    public bool isPlaying => playing != null;

    public void SetTrigger(string trigger)
    {
        if (trigger == null || clips == null || !clips.TryGetValue(trigger, out var clip) || clip == null) return;
        if (isActiveAndEnabled)
        {
            pendingTrigger = null;
            // The same clip again while it plays goes on as it is: restarting it from its own
            // half-way pose would never let a "Hide" that keeps being asked for finish.
            if (isPlaying && currentClip == clip.name) return;
            Play(clip);
        }
        else pendingTrigger = trigger;
    }

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger) pendingTrigger = null;
    }

    protected internal override void OnEnabled()
    {
        if (pendingTrigger == null) return;
        var trigger = pendingTrigger;
        pendingTrigger = null;
        if (clips != null && clips.TryGetValue(trigger, out var clip) && clip != null) Play(clip);
    }

    protected internal override void OnDisabled()
    {
        if (playing == null) return;
        var clip = playing;
        playing = null;
        Apply(clip, 1f);
    }

    public void OnFrame()
    {
        var clip = playing;
        if (clip == null) return;
        elapsed += useUnscaledTime ? runtime.Clock.unscaledDeltaTime : runtime.Clock.deltaTime;
        if (clip.duration > 0f && elapsed < clip.duration)
        {
            Apply(clip, elapsed / clip.duration);
            return;
        }
        playing = null;
        Apply(clip, 1f);
        if (clip.endEvent != null) Deliver(clip.endEvent);
    }

    private void Play(AnimationClip clip)
    {
        playing = clip;
        currentClip = clip.name;
        elapsed = 0f;
        scaleFrom = clip.scale?.from ?? transform.localScale;
        faded.Clear();
        if (clip.alpha != null)
        {
            CollectGraphics(sceneObject);
            alphaFrom = clip.alpha.from ?? (faded.Count > 0 ? faded[0].alphaMultiplier : 1f);
        }
        Apply(clip, 0f);
    }

    private void Apply(AnimationClip clip, float t)
    {
        if (clip.scale != null)
        {
            var s = clip.scale;
            transform.localScale = t >= 1f ? s.to : scaleFrom + (s.to - scaleFrom) * s.ease.Evaluate(t);
        }
        if (clip.alpha != null)
        {
            var a = clip.alpha;
            float value = t >= 1f ? a.to : alphaFrom + (a.to - alphaFrom) * a.ease.Evaluate(t);
            for (int i = 0; i < faded.Count; i++) faded[i].alphaMultiplier = value;
        }
    }

    private void CollectGraphics(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        obj.GetComponents(faded);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i).sceneObject);
    }

    private void Deliver(string eventName)
    {
        receivers.Clear();
        sceneObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            try { receivers[i].OnAnimationEvent(eventName); }
            catch (Exception e) { runtime.Log.Exception(e, receivers[i].GetType().Name, nameof(IAnimationEventReceiver.OnAnimationEvent)); }
        }
        receivers.Clear();
    }
}

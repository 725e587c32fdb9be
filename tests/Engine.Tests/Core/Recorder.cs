/*
 * A component for lifecycle tests that notes its hooks and can run a test's callback at creation,
 * first run or frame, so that tests can act from inside a phase.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook".</summary>
internal sealed class Recorder : Component, IFrameHook
{
    /// <summary>
    /// A private list by default; tests replace it with a shared one to see the order across
    /// several recorders.
    /// </summary>
    public List<string> journal = new();
    public string tag = "";
    public Action<Recorder>? onCreated, onFirstRun, onFrame;

    private void Note(string hook) => journal.Add($"{tag}.{hook}");

    /// <summary>
    /// The note comes before the callback, so entries caused by the callback follow this hook's own
    /// entry.
    /// </summary>
    protected internal override void OnCreated() { Note("Created"); onCreated?.Invoke(this); }
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnFirstRun() { Note("FirstRun"); onFirstRun?.Invoke(this); }
    public void OnFrame() { Note("Frame"); onFrame?.Invoke(this); }
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");
}

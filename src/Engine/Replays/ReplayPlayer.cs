/*
 * Drives a Runtime with the events of a ReplayFile and checks that the game reaches the recorded
 * states. The constructor puts its own input and ads into the runtime and subscribes to the loop's
 * AfterStep. PlaybackInput.BeginFrame then starts each step by calling BeginStep, which hands out
 * that step's events and holds back ad answers, covers and the hash for later in the step.
 * AfterStep compares the state once the step is over. The first difference or the final step sets
 * Done, halts the loop and unsubscribes.
 */
using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Plays a replay into a runtime: its input and ad network become the file's, and after every step the state is checked
/// against the hashes recorded. It stops at the first difference (<see cref="Failure"/>) or after the final step.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Runtime runtime;
    private readonly ReplayFile file;
    private readonly IReplayState state;
    private readonly Action afterStep;
    /// <summary>
    /// Answers of the current step that have not been asked for yet; any left when the next step
    /// begins mean that the run has diverged.
    /// </summary>
    private readonly List<ReplayEvent> answers = new();
    private readonly Queue<bool> covers = new();
    /// <summary>
    /// Index of the first event not yet handed out; it only moves forward.
    /// </summary>
    private int next;
    private bool hasHash;
    private StateHash recordedHash;
    private long hashStep;

    /// <summary>Installs the replay's input and ads; call after the scene is registered and before the first step.</summary>
    public ReplayPlayer(Runtime runtime, ReplayFile file, IReplayState state)
    {
        this.runtime = runtime;
        this.file = file;
        this.state = state;
        Input = new PlaybackInput(this);
        runtime.Input = Input;
        Ads = new ReplayAds(runtime, this);
        runtime.ClassState<AdSdkSlot>().sdk = Ads;
        afterStep = AfterStep;
        runtime.Loop.AfterStep += afterStep;
    }

    public PlaybackInput Input { get; }
    public ReplayAds Ads { get; }
    public ReplayFile File => file;

    /// <summary>The final step was played, or a difference was found.</summary>
    public bool Done { get; private set; }

    /// <summary>The first difference: one line naming the step and what differs.</summary>
    public string? Failure { get; private set; }

    /// <summary>Hashes checked so far, and the steps they were taken at (for tests that compare runs).</summary>
    public List<(long step, ulong hash)> Checked { get; } = new();

    /// <summary>The state at the end, once <see cref="Done"/> without a failure.</summary>
    public StateHash Ended { get; private set; }

    private void BeginStep(long step)
    {
        // What is left over belongs to the step just finished, so the failure names step - 1.
        if (answers.Count > 0 || covers.Count > 0)
        {
            Fail(step - 1, "the game asked the ad network less than it did when recorded");
        }
        answers.Clear();
        covers.Clear();
        var events = file.Events;
        // Relies on steps coming one after another from 1: an event whose step was passed over
        // would hold next in place, and no later event would be handed out.
        while (next < events.Length && events[next].step == step)
        {
            ref readonly var e = ref events[next++];
            switch (e.kind)
            {
                case ReplayEventKind.Key: Input.Down(e.key); break;
                case ReplayEventKind.Pointer: Input.Pointer(e.a == 1, new Vector2(e.x, e.y), e.b == 1); break;
                case ReplayEventKind.Focus: Input.Focus(e.a == 1); break;
                case ReplayEventKind.Pad: Input.Pad(e.a == 1); break;
                case ReplayEventKind.Claim: runtime.ClassState<EscapeClaim>().ClaimThisFrame(runtime); break;
                case ReplayEventKind.Ask: answers.Add(e); break;
                case ReplayEventKind.Cover:
                    // The moment decides the path: a cover inside the show call waits in the queue
                    // until it is taken, while the other two go to the ads at once.
                    if (e.b == ReplayWriter.CoverInShow) covers.Enqueue(e.a == 1);
                    else if (e.b == ReplayWriter.CoverAtInput) Ads.ApplyNow(e.a == 1);
                    else Ads.Hand(e.a == 1);
                    break;
                case ReplayEventKind.Outcome:
                    if (!Ads.HandOutcome(e.a, (ShowResult)e.b)) Fail(step, $"ad {e.a} had an outcome, but the game never showed it");
                    break;
                case ReplayEventKind.Final: break;
                case ReplayEventKind.Hash:
                    // This hash describes the state after the step, so it is stored now and
                    // compared in AfterStep.
                    hasHash = true;
                    recordedHash = e.hash;
                    hashStep = step;
                    break;
            }
        }
    }

    /// <summary>
    /// All four parts must match, but the order of asking need not. A match is removed, so two
    /// equal recorded answers serve two asks. False means that nothing was recorded for this ask.
    /// </summary>
    internal bool TakeAnswer(long step, string question, string placement, int call, out long value)
    {
        for (int i = 0; i < answers.Count; i++)
        {
            var e = answers[i];
            if (e.step == step && e.a == call && e.question == question && e.placement == placement)
            {
                value = e.value;
                answers.RemoveAt(i);
                return true;
            }
        }
        value = 0;
        return false;
    }

    /// <summary>
    /// The step is not needed for the lookup, since BeginStep empties the queue and refills it for
    /// the current step.
    /// </summary>
    internal bool TakeCoverDuringStep(long step, out bool showing) => covers.TryDequeue(out showing);

    private void AfterStep()
    {
        if (Done) return;
        // Steps already includes the step just played, so it equals the Steps + 1 that BeginFrame
        // passed to BeginStep.
        long step = runtime.Loop.Steps;
        if (hasHash && hashStep == step)
        {
            hasHash = false;
            var now = ReplayRecorder.ReadState(runtime, state);
            var difference = now.Difference(recordedHash);
            if (difference != null)
            {
                Fail(step, difference);
                return;
            }
            Checked.Add((step, now.Combined));
        }
        // Comes after the periodic check, so when both fall on the last step, a difference is
        // reported by that check, which can say what differs.
        if (step >= file.Steps)
        {
            var ended = ReplayRecorder.ReadState(runtime, state);
            Ended = ended;
            if (ended.Hex() != file.Final.finalHash) Fail(step, "the final state's hash differs");
            Done = true;
            runtime.Loop.Halted = true;
            // Fail may have unsubscribed already; removing a handler twice does no harm.
            runtime.Loop.AfterStep -= afterStep;
        }
    }

    private void Fail(long step, string what)
    {
        // Keeps the first difference, since later ones may merely follow from it.
        if (Failure != null) return;
        Failure = $"replay differs at step {step}: {what}";
        Done = true;
        runtime.Loop.Halted = true;
        runtime.Loop.AfterStep -= afterStep;
    }

    /// <summary>The input of the file, step by step.</summary>
    public sealed class PlaybackInput : IInput
    {
        private readonly ReplayPlayer player;
        private readonly bool[] down;
        private readonly List<Key> wentDown = new();
        /// <summary>
        /// These last until an event changes them, unlike keys. A file without a focus event plays
        /// as focused.
        /// </summary>
        private bool present, held, focus = true, pad;
        private Vector2 position;

        internal PlaybackInput(ReplayPlayer player)
        {
            this.player = player;
            // Sized by the largest key value, not the number of keys, so gaps in the enum are
            // fine: a largest value of 40 gives 41 entries.
            int most = 0;
            foreach (var k in Enum.GetValues<Key>()) most = Math.Max(most, (int)k);
            down = new bool[most + 1];
        }

        public void BeginFrame()
        {
            // A press lasts one step. The old ones must be cleared before BeginStep, which sets
            // the new ones.
            for (int i = 0; i < wentDown.Count; i++) down[(int)wentDown[i]] = false;
            wentDown.Clear();
            long step = player.runtime.Loop.Steps + 1;
            player.BeginStep(step);
        }

        internal void Down(Key key)
        {
            // As uint a negative value becomes very large, so one comparison covers both ends of
            // the array.
            if ((uint)key >= (uint)down.Length) return;
            down[(int)key] = true;
            wentDown.Add(key);
        }

        internal void Pointer(bool isPresent, Vector2 at, bool isHeld)
        {
            present = isPresent;
            position = at;
            held = isHeld;
        }

        internal void Focus(bool focused) => focus = focused;

        internal void Pad(bool connected) => pad = connected;

        public bool PointerPresent => present;
        public Vector2 PointerPosition => position;
        public bool PointerHeld => held;
        public bool HasFocus => focus;
        public bool PadConnected => pad;
        public bool KeyWentDown(Key key) => (uint)key < (uint)down.Length && down[(int)key];
    }
}

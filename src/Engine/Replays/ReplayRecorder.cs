using System.Numerics;
using System.Text;

namespace ChromaLanes.Engine;

/// <summary>
/// Records a match as it is played: sits at the input boundary (every key of <see cref="Key"/>, the pointer, the
/// focus, as the game reads them each step) and at the ad network, writes the state hash once a second of game time
/// and the final line at the end. Install it after the game's own input (a bot, say) is in place and before the
/// first step.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Runtime runtime;
    private readonly IReplayState state;
    private readonly ReplayWriter writer;
    private readonly Action afterStep;
    private bool closed;

    public ReplayRecorder(Runtime runtime, ReplayHeader header, Stream output, IReplayState state)
    {
        this.runtime = runtime;
        this.state = state;
        writer = new ReplayWriter(output);
        writer.WriteHeader(header);
        Input = new RecordingInput(this, runtime.Input);
        runtime.Input = Input;
        var slot = runtime.ClassState<AdSdkSlot>();
        if (slot.IsInstalled)
        {
            Ads = new ReplayAds(runtime, slot.sdk, writer);
            slot.sdk = Ads;
        }
        afterStep = AfterStep;
        runtime.Loop.AfterStep += afterStep;
    }

    public RecordingInput Input { get; }
    public ReplayAds? Ads { get; }
    public ReplayWriter Writer => writer;

    internal long StepNow => runtime.Loop.Steps + 1;

    private void AfterStep()
    {
        long step = runtime.Loop.Steps;
        if (step % ReplayFormat.HashInterval != 0) return;
        var hash = ReadState(runtime, state);
        writer.Hash(step, hash);
    }

    public static StateHash ReadState(Runtime runtime, IReplayState state)
    {
        var hash = default(StateHash);
        state.Read(runtime, ref hash);
        hash.randomDraws = runtime.Random.Draws;
        return hash;
    }

    /// <summary>Writes the final line and closes the file; the state it ended on.</summary>
    public StateHash Finish()
    {
        var hash = ReadState(runtime, state);
        if (closed) return hash;
        closed = true;
        runtime.Loop.AfterStep -= afterStep;
        writer.Final(runtime.Loop.Steps, hash);
        writer.Dispose();
        return hash;
    }

    public static string FinalLine(long steps, in StateHash hash) =>
        $"final: step {steps}, level {hash.level}, lives {hash.lives}, coins {hash.coins}, hash {hash.Hex()}";

    public void Dispose()
    {
        if (!closed) Finish();
    }

    /// <summary>The game's input as recorded: read once a step from the input under it, written when it changes.</summary>
    public sealed class RecordingInput : IInput
    {
        private readonly ReplayRecorder recorder;
        private readonly IInput inner;
        private readonly Key[] keys;
        private readonly byte[][] names;
        private readonly bool[] down;
        private readonly EscapeClaim claim;
        private bool started;
        private bool present, held, focus, pad;
        private Vector2 position;

        internal RecordingInput(ReplayRecorder recorder, IInput inner)
        {
            this.recorder = recorder;
            this.inner = inner;
            claim = recorder.runtime.ClassState<EscapeClaim>();
            keys = Enum.GetValues<Key>();
            names = new byte[keys.Length][];
            int most = 0;
            for (int i = 0; i < keys.Length; i++)
            {
                names[i] = Encoding.ASCII.GetBytes(keys[i].ToString());
                most = Math.Max(most, (int)keys[i]);
            }
            down = new bool[most + 1];
        }

        public IInput Inner => inner;

        public void BeginFrame()
        {
            inner.BeginFrame();
            long step = recorder.StepNow;
            var w = recorder.writer;
            recorder.Ads?.BeginStep(step);
            for (int i = 0; i < keys.Length; i++)
            {
                var key = keys[i];
                if (key == Key.None) continue;
                bool d = inner.KeyWentDown(key);
                down[(int)key] = d;
                if (d) w.Key(step, names[i]);
            }
            bool p = inner.PointerPresent, h = inner.PointerHeld;
            var at = inner.PointerPosition;
            if (!started || p != present || h != held || at != position)
            {
                present = p;
                held = h;
                position = at;
                w.Pointer(step, p, at.X, at.Y, h);
            }
            // The host's layers take Esc outside the input (the share sheet); what they took, the game did not get.
            if (claim.IsClaimed(recorder.runtime)) w.Claim(step);
            bool f = inner.HasFocus;
            if (!started || f != focus)
            {
                focus = f;
                w.Focus(step, f);
            }
            // A pad pulled out pauses a match, and the lane pads show its buttons: the game reads it, so it is input.
            bool connected = inner.PadConnected;
            if (connected != pad)
            {
                pad = connected;
                w.Pad(step, connected);
            }
            started = true;
        }

        public bool PointerPresent => present;
        public Vector2 PointerPosition => position;
        public bool PointerHeld => held;
        public bool HasFocus => focus;
        public bool PadConnected => pad;
        public bool KeyWentDown(Key key) => (uint)key < (uint)down.Length && down[(int)key];
    }
}

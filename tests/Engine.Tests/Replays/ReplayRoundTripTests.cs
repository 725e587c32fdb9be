using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Engine.Tests.Replays;

/// <summary>A small fixture recorded and played back: what a component read of the input, step by step.</summary>
public sealed class ReplayRoundTripTests
{
    /// <summary>Writes down, every step, every key that went down (unless a host layer took Esc), the pointer, the focus and the pad.</summary>
    private sealed class Reader : Component, IFrameHook
    {
        public readonly List<string> seen = new();
        public int draws;

        public void OnFrame()
        {
            var input = runtime.Input;
            foreach (var key in Enum.GetValues<Key>())
                if (input.KeyWentDown(key) && !(key == Key.Escape && runtime.ClassState<EscapeClaim>().IsClaimed(runtime)))
                    seen.Add($"{runtime.Clock.frameCount} {key}");
            seen.Add($"{runtime.Clock.frameCount} {input.PointerPresent} {input.PointerPosition} {input.PointerHeld} {input.HasFocus} {input.PadConnected}");
            // A random draw now and then, as the game's spawner makes them.
            if (input.PointerHeld) draws += runtime.Random.Range(0, 100);
        }
    }

    private sealed class Counts(Reader reader) : IReplayState
    {
        public void Read(Runtime runtime, ref StateHash hash)
        {
            hash.coins = reader.draws;
            hash.level = reader.seen.Count;
        }
    }

    private static (Runtime, Reader) Scene(int seed)
    {
        var rt = new Runtime(seed);
        using var scope = rt.Enter();
        var reader = new SceneObject("reader", rt).AddComponent<Reader>();
        return (rt, reader);
    }

    [Fact]
    public void Every_key_the_pointer_the_focus_the_pad_and_a_taken_Esc_play_back_as_they_were_read()
    {
        var (rt, reader) = Scene(3);
        var input = (TestInput)rt.Input;
        var output = new MemoryStream();
        var recorder = new ReplayRecorder(rt, new ReplayHeader { seed = 3 }, output, new Counts(reader));
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        for (int i = 0; i < 150; i++)
        {
            if (i < keys.Length) input.TapKey(keys[i]);
            if (i == 20) input.Press(new Vector2(100.25f, 1919.9f));
            if (i == 21) input.Release(new Vector2(333.3f, 7.125f));
            if (i == 40) input.HasFocus = false;
            if (i == 41) input.HasFocus = true;
            // A pad plugged in, then pulled out: the game pauses a match on that, so playback must see it too.
            if (i == 60) input.PadConnected = true;
            if (i == 90) input.PadConnected = false;
            if (i == 50)
            {
                // The share sheet takes this Esc: the game must not see it, in the recording or in the playback.
                input.TapKey(Key.Escape);
                rt.ClassState<EscapeClaim>().ClaimNextFrame(rt);
            }
            rt.Loop.Step();
        }
        recorder.Finish();
        Assert.DoesNotContain(reader.seen, s => s == "51 Escape");
        // The recorder stands between the game and the input: the game must still see the pad through it.
        Assert.Contains(reader.seen, s => s.StartsWith("61 ", StringComparison.Ordinal) && s.EndsWith(" True", StringComparison.Ordinal));

        var file = ReplayFile.Parse(output.ToArray(), "fixture", out var error);
        Assert.True(file != null, error);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Claim && e.step == 51);
        var (again, replayed) = Scene(3);
        var player = new ReplayPlayer(again, file, new Counts(replayed));
        while (!player.Done) again.Loop.Step();
        Assert.Null(player.Failure);
        Assert.Equal(reader.seen, replayed.seen);
        Assert.Equal(2, player.Checked.Count);
    }
}

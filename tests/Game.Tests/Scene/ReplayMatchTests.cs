using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Scene;

/// <summary>The real scene with the bot and the simulated ad network, recorded and played back headless.</summary>
public sealed class ReplayMatchTests
{
    private static HeadlessGameOptions Options(Action<Runtime>? prepare = null, bool bot = true) => new()
    {
        seed = 5,
        level = 60,
        countDeath = 2,
        autoplay = bot,
        // Ads come quickly and videos end by themselves, so a short match has a second-chance video and a page ad.
        network = bot ? new AdNetworkSettings { fillDelay = 0.5, fillRate = 1, failRate = 0, videoSeconds = 3, pageCloseDelay = 1 } : null,
        prepare = prepare,
    };

    [Fact]
    public void Recording_changes_nothing_and_the_playback_reaches_the_same_state_at_every_step()
    {
        const int steps = 2400;
        var plainStates = new List<StateHash>();
        var state = new MatchReplayState();
        using (var plain = new HeadlessGame(Options()) { WatchVideos = true })
            for (int i = 0; i < steps; i++)
            {
                plain.Step();
                plainStates.Add(ReplayRecorder.ReadState(plain.Runtime, state));
            }

        var output = new MemoryStream();
        ReplayRecorder? recorder = null;
        var recordedStates = new List<StateHash>();
        using (var recorded = new HeadlessGame(Options(rt => recorder = new ReplayRecorder(rt, new ReplayHeader { seed = 5 }, output, new MatchReplayState())))
               { WatchVideos = true })
        {
            for (int i = 0; i < steps; i++)
            {
                recorded.Step();
                recordedStates.Add(ReplayRecorder.ReadState(recorded.Runtime, state));
            }
            recorder!.Finish();
        }
        // The recorded run is the plain run: the recorder only watches. (The first state is after the game's own first step.)
        Assert.Equal(plainStates, recordedStates);

        var file = ReplayFile.Parse(output.ToArray(), "match", out var error);
        Assert.True(file != null, error);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Cover && e.a == 1);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Outcome);
        Assert.Contains(file.Events, e => e.kind == ReplayEventKind.Pointer && e.b == 1);

        // Played back with no bot and no network: every second's hash and the end agree.
        ReplayPlayer? player = null;
        var playedStates = new List<StateHash>();
        using (var played = new HeadlessGame(Options(rt => player = new ReplayPlayer(rt, file, new MatchReplayState()), bot: false)))
        {
            playedStates.Add(ReplayRecorder.ReadState(played.Runtime, state));
            while (!player!.Done) played.Step();
            Assert.True(player.Failure == null, player.Failure);
            Assert.Equal(steps / ReplayFormat.HashInterval, player.Checked.Count);
        }
        Assert.Equal(recordedStates[^1].Hex(), player.Ended.Hex());
    }

    [Fact]
    public void A_playback_that_goes_another_way_stops_at_the_first_second_that_differs_and_names_it()
    {
        var output = new MemoryStream();
        ReplayRecorder? recorder = null;
        using (var recorded = new HeadlessGame(Options(rt => recorder = new ReplayRecorder(rt, new ReplayHeader { seed = 5 }, output, new MatchReplayState())))
               { WatchVideos = true })
        {
            recorded.Step(900);
            recorder!.Finish();
        }
        var file = ReplayFile.Parse(output.ToArray(), "match", out _)!;

        // The same file over another seed: the enemies come in other colours.
        ReplayPlayer? player = null;
        var options = Options(rt => player = new ReplayPlayer(rt, file, new MatchReplayState()), bot: false);
        options.seed = 6;
        using var played = new HeadlessGame(options);
        while (!player!.Done) played.Step();
        Assert.NotNull(player.Failure);
        Assert.Matches(@"^replay differs at step \d+: ", player.Failure);
        Assert.DoesNotContain("\n", player.Failure);
        Assert.True(played.Runtime.Loop.Steps < 900, "a playback that went another way ran on to its end");
    }
}

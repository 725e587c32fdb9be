/*
 * Prints the current ad, the cover state and the saved defeat count after a defeat and again for
 * ten frames after the restart click, without asserting anything.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using Xunit.Abstractions;
namespace ChromaLanes.Game.Tests.Ads;
public sealed class ZzExperiment(ITestOutputHelper o)
{
    [Fact]
    public void Try()
    {
        using var h = new AdsSceneHarness(countDeath: 1, beforeLoad: s => s.NeverReady(AdsSceneHarness.Rewarded));
        h.StepSeconds(3);
        h.LoseLastLife();
        h.Step();
        o.WriteLine($"after defeat current {h.Sdk.Current} covered {h.Runtime.Covered} deaths {h.Saved(SavedKeys.CountDeath)}");
        // Outlasts the 8 s countdown, so the restart click comes after it has ended.
        h.StepSeconds(8.5);
        h.Click(h.Lose.restartButton!);
        for (int i = 0; i < 10; i++) { h.Step(); o.WriteLine($"f{i} current {h.Sdk.Current} covered {h.Runtime.Covered} loads {h.Runtime.Scenes.LoadCount} deaths {h.Saved(SavedKeys.CountDeath)}"); }
    }
}

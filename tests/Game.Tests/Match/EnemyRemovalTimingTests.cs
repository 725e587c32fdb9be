using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Match;

/// <summary>The 0.8 s removal runs on game time: it must end in the very frame a 0.8 s delayed call started with it fires.</summary>
public sealed class EnemyRemovalTimingTests
{
    private sealed class Alarm : Component
    {
        public bool rang;
        public void Set() => Invoke(() => rang = true, 0.8f);
    }

    [Theory]
    [InlineData(60, 1f, false)]
    [InlineData(20, 1f, false)]
    [InlineData(144, 1f, false)]
    [InlineData(60, 0.5f, false)]
    [InlineData(60, 1f, true)] // a full-screen ad pauses the game part way
    [InlineData(3, 1f, false)]  // frames longer than the game's step cap
    public void TheEnemyGoesInTheFrameAMatchingDelayedCallFiresAndNotBefore(int framesPerSecond, float timeScale, bool pause)
    {
        using var rig = new MatchRig();
        var enemy = rig.AddEnemy(0, 30, colour: 0, speed: 6);
        var alarm = new SceneObject("alarm", rig.Runtime).AddComponent<Alarm>();
        rig.Step(3);
        rig.Runtime.Clock.timeScale = timeScale;
        float frame = 1f / framesPerSecond;

        enemy.DestroyObject(true);
        alarm.Set();
        int frames = 0;
        while (!alarm.rang)
        {
            Assert.True(enemy.sceneObject.IsAlive, $"gone {frames} frames in, before 0.8 s of game time");
            rig.Runtime.Paused = pause && frames is >= 5 and < 25;
            rig.Runtime.Loop.Step(frame);
            rig.ThrowOnErrors();
            Assert.True(++frames < 2000, "the delayed call never fired");
        }
        Assert.False(enemy.sceneObject.IsAlive, $"still there after {frames} frames");
    }
}

using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Scene;

/// <summary>What a replay checks of the game: lives, level, coins, every enemy (lane, colour, position), every ball's colour.</summary>
public sealed class MatchReplayState : IReplayState
{
    // Room for a long wave from the start, so the hash once a second does not grow its lists mid-match.
    private readonly List<EnemyController> enemies = new(512);
    private readonly List<BallController> balls = new(16);

    public void Read(Runtime runtime, ref StateHash hash)
    {
        // Read without creating: a manager the scene has not made yet counts as zero.
        var game = Held<GameManager>(runtime);
        var level = Held<LevelManager>(runtime);
        var coins = Held<CoinManager>(runtime);
        hash.lives = game?.currentLife ?? 0;
        hash.level = level?.currentLevel ?? 0;
        hash.coins = coins?.playerCoin ?? 0;

        uint h = 2166136261u;
        enemies.Clear();
        runtime.Scenes.FindObjectsOfType(enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            var p = e.transform.position;
            h = StateHash.Mix(h, (uint)e.numMat);
            h = StateHash.Mix(h, p.X);
            h = StateHash.Mix(h, p.Y);
            h = StateHash.Mix(h, p.Z);
        }
        enemies.Clear();
        hash.enemies = h;

        h = 2166136261u;
        balls.Clear();
        runtime.Scenes.FindObjectsOfType(balls);
        for (int i = 0; i < balls.Count; i++) h = StateHash.Mix(h, (uint)balls[i].ColorIndex);
        balls.Clear();
        hash.balls = h;
    }

    private static T? Held<T>(Runtime runtime) where T : Singleton<T>, new()
    {
        var held = runtime.ClassState<SingletonSlot<T>>().instance;
        return held != null && held.IsAlive ? held : runtime.Scenes.FindFirstIncludingInactive<T>();
    }
}

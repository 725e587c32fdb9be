using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Scene;

/// <summary>
/// What a replay checks of the game: lives, level, coins, every enemy of the wave (lane, colour, position; a burst one
/// has left the wave), every lane's ball's colour. It reads the managers' own lists: no search of the scene.
/// </summary>
public sealed class MatchReplayState : IReplayState
{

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
        // The spawner's own list, in spawn order: no search of the whole scene once a second.
        var spawner = Held<EnemySpawner>(runtime);
        var list = spawner?.enemyList;
        for (int i = 0; list != null && i < list.Count; i++)
        {
            var e = list[i].GetComponent<EnemyController>();
            if (e == null) continue;
            var p = e.transform.position;
            h = StateHash.Mix(h, (uint)e.numMat);
            h = StateHash.Mix(h, p.X);
            h = StateHash.Mix(h, p.Y);
            h = StateHash.Mix(h, p.Z);
        }
        hash.enemies = h;

        h = 2166136261u;
        var lanes = Held<BallManager>(runtime)?.lineList;
        for (int i = 0; lanes != null && i < lanes.Count; i++)
        {
            var ball = lanes[i] is { IsAlive: true } lane ? lane.GetComponent<BallController>() : null;
            h = StateHash.Mix(h, ball == null ? uint.MaxValue : (uint)ball.ColorIndex);
        }
        hash.balls = h;
    }

    private static T? Held<T>(Runtime runtime) where T : Singleton<T>, new()
    {
        var held = runtime.ClassState<SingletonSlot<T>>().instance;
        return held != null && held.IsAlive ? held : runtime.Scenes.FindFirstIncludingInactive<T>();
    }
}

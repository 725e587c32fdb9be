using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>Fills each lane with its wave, keeps the enemies still on their way, and reports a cleared wave once.</summary>
public sealed class EnemySpawner : Singleton<EnemySpawner>, IFrameHook
{
    /// <summary>The enemies' collision layer, which does not meet itself: enemies never test against each other.</summary>
    public const int EnemyLayer = 8;

    public ObjectTemplate? enemyPrefab;
    public List<SceneObject> enemyList = new();
    public float enemySpeed;

    private readonly int[] gapTable = { 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 34, 36 };
    private bool isWaveSpawned;
    private SceneCache<GameManager> gameCache;
    private SceneCache<CoinManager> coinCache;

    public bool IsWaveSpawned => isWaveSpawned;

    public void SpawnEnemy(Vector3 position, int length)
    {
        var random = runtime.Random;
        int colours = BallManager.Instance().materialList.Count;
        int z = (int)position.Z;
        int end = length - 10;
        int next = random.Range(0, colours);
        runtime.Physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        SceneObject? enemy = null;
        while (z < end)
        {
            z += gapTable[random.Range(0, gapTable.Length)];
            if (z > end) break;
            enemy = enemyPrefab!.Instantiate();
            enemyList.Add(enemy);
            var body = enemy.GetComponent<Collider>();
            if (body != null) body.layer = EnemyLayer;
            var controller = enemy.GetComponent<EnemyController>()!;
            controller.numMat = next;
            controller.speed = enemySpeed;
            enemy.transform.localPosition = new Vector3(position.X, enemy.transform.localPosition.Y, z);
            next = random.Range(0, colours);
        }
        if (enemy != null) ReserveBursts(enemy);
        isWaveSpawned = true;
    }

    // Enough bursts at once for the enemies that meet the balls within a burst's life, however long the wave.
    private const int BurstsAtOnce = 48;

    /// <summary>The particle arrays of the wave's bursts are made now, while the wave is built, not while it plays.</summary>
    private void ReserveBursts(SceneObject enemy)
    {
        var burst = enemy.transform.Find(ChildNames.DestroyParticle);
        if (burst == null) return;
        burst.sceneObject.GetComponent<ParticleEffect>()?.ReserveBursts(Math.Min(enemyList.Count, BurstsAtOnce));
    }

    public void OnFrame()
    {
        if (!isWaveSpawned || enemyList.Count != 0) return;
        // A wave whose last enemy took the last life is lost, not cleared; a second chance that gives a life back
        // finds it empty and wins the level then.
        var game = gameCache.Get(runtime);
        if (game != null && game.IsDefeated) return;
        LevelManager.Instance().UpLevel();
        // Before the win panel opens, so it can show what the level brought.
        coinCache.Get(runtime)?.RewardWonLevel();
        UiManager.Instance().WinScreen();
        isWaveSpawned = false;
    }

    public void StopAllEnemy()
    {
        for (int i = 0; i < enemyList.Count; i++) enemyList[i].GetComponent<EnemyController>()?.Stop();
    }

    public void PlayAllEnemy()
    {
        for (int i = 0; i < enemyList.Count; i++) enemyList[i].GetComponent<EnemyController>()?.Play();
    }
}

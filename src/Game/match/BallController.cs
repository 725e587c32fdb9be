/*
 * Keeps one lane's colour as an index into BallManager.materialList, numbered like
 * EnemyController.numMat, so a hit is judged by comparing two integers;
 * BallManager.ChangeColorLine steps the index and Show paints it.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>The ball at the player's end of a lane: steps its colour on a tap and judges enemies that reach it.</summary>
public sealed class BallController : Component, ITriggerListener
{
    private int colorIndex;
    private MeshRenderer? ballRenderer;

    public int ColorIndex => colorIndex;

    protected override void OnFirstRun()
    {
        ballRenderer = GetComponent<MeshRenderer>();
        Show();
    }

    public void ChangeColor()
    {
        colorIndex++;
        // Wraps past the last material: with three, index 2 steps to 3, then to 0.
        if (colorIndex == BallManager.Instance().materialList.Count) colorIndex = 0;
        Show();
    }

    public void OnTriggerBegin(Collider other)
    {
        var enemy = other.sceneObject.GetComponent<EnemyController>();
        if (enemy == null) return;
        if (colorIndex == enemy.numMat)
        {
            enemy.DestroyObject(true);
            AudioManager.Instance().PlaySFX(SoundId.enemyDeath);
        }
        else
        {
            // A mismatch bursts red, and the enemy leaves enemyList here, before CheckLive takes a
            // life and perhaps stops the rest.
            enemy.DestroyObject(false);
            AudioManager.Instance().PlaySFX(SoundId.enemyHit);
            GameManager.Instance().CheckLive();
        }
    }

    private void Show()
    {
        // Without a renderer only the paint is skipped; the index still steps and judges.
        if (ballRenderer != null) ballRenderer.material = BallManager.Instance().materialList[colorIndex];
    }
}

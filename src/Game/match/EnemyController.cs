using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>One enemy: travels down its lane, speeding up slowly, and bursts when it meets the ball or passes it.</summary>
public sealed class EnemyController : Component, IFrameHook
{
    public float speed = 6;
    public int numMat;

    private const float RemovalDelay = 0.8f;

    private Vector3 targetPosition;
    private float tempSpeed;
    private bool removalScheduled;
    private double removeAt;
    private MatchHold? hold;

    public float CurrentSpeed => tempSpeed;
    public bool InRemoval => removalScheduled;

    protected override void OnFirstRun()
    {
        tempSpeed = speed - 2;
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.material = BallManager.Instance().materialList[numMat];
        var p = transform.localPosition;
        targetPosition = new Vector3(p.X, p.Y, -2);
        runtime.Rendering.Interpolation.Track(transform);
    }

    public void OnFrame()
    {
        var clock = runtime.Clock;
        // The removal counts down in game time, as a delayed call would, without a call to allocate per enemy. It runs
        // on under a hold, so a burst that began before a panel opened still ends.
        if (removalScheduled && clock.time >= removeAt)
        {
            sceneObject.Destroy();
            return;
        }
        if (hold == null || !hold.IsAlive) hold = MatchHold.Instance();
        // Under a hold (an ad or a panel over the match, then its 3-2-1) the enemy neither moves nor gathers speed.
        if (hold.EnemiesHeld) return;
        float dt = clock.deltaTime;
        var t = transform;
        // The player's game speed slows the enemies alone; the ramp and every other clock keep their pace.
        var p = MoveTowards(t.localPosition, targetPosition, dt * tempSpeed * Ui.AccessSettings.Of(runtime).SpeedShare);
        t.localPosition = p;
        if (p.Z < -1) DestroyObject(true);
        if (tempSpeed != 0 && tempSpeed < speed) tempSpeed += dt * 0.1f;
    }

    public void Stop() => tempSpeed = 0;

    public void Play() => tempSpeed = speed;

    public void DestroyObject(bool isMatch)
    {
        var r = GetComponent<MeshRenderer>();
        var colour = isMatch ? r?.material?.color ?? Color.White : Color.Red;
        // Once: a passed enemy comes back here every frame while it waits, and the search costs the whole wave.
        if (!removalScheduled) EnemySpawner.Instance().enemyList.Remove(sceneObject);
        var burst = transform.Find(ChildNames.DestroyParticle);
        ParticleEffect? effect = null;
        if (burst != null)
        {
            effect = burst.sceneObject.GetComponent<ParticleEffect>();
            if (effect != null) effect.startColor = colour;
            for (int i = 0; i < burst.childCount; i++)
            {
                var child = burst.GetChild(i).sceneObject.GetComponent<ParticleEffect>();
                if (child != null) child.startColor = colour;
            }
        }
        tempSpeed = 0;
        if (r != null) r.enabled = false;
        // A passed enemy calls this every frame while it waits: its burst plays once, even when its particles die
        // before the object goes, and the object still goes 0.8 s after the first call.
        if (removalScheduled) return;
        if (effect != null && !effect.isPlaying) effect.Play(true);
        removalScheduled = true;
        removeAt = runtime.Clock.time + RemovalDelay;
    }

    /// <summary>Moves towards the target by at most <paramref name="maxDelta"/>, never past it; a negative step moves away.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var diff = target - current;
        float sq = diff.LengthSquared();
        if (sq == 0 || (maxDelta >= 0 && sq <= maxDelta * maxDelta)) return target;
        float dist = MathF.Sqrt(sq);
        return current + diff / dist * maxDelta;
    }
}

/*
 * Walks an index round a colour list and writes the current entry into the material; the first run
 * only paints, without sound or burst.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Steps the ball's material through its colours, with a burst in the new colour each time.</summary>
public sealed class BallColourStepper : Component, ISoundUser
{
    public void CollectClips(List<SoundClip> into)
    {
        if (stepSound != null) into.Add(stepSound);
    }

    public Material? material;
    public ParticleEffect? burst;
    public List<Color> colours = new();
    public AudioSource? audioSource;
    public SoundClip? stepSound;

    public int index { get; private set; }

    protected override void OnFirstRun() => Show();

    public void Step()
    {
        if (colours.Count == 0) return;
        // Wraps at the end: with four colours 3 goes to 0. The check above keeps an empty list
        // from dividing by zero.
        index = (index + 1) % colours.Count;
        Show();
        audioSource?.PlayOneShot(stepSound);
        if (burst != null)
        {
            // Set before Play, so the particles start in the new colour.
            burst.startColor = colours[index];
            burst.Play();
        }
    }

    private void Show()
    {
        if (material != null && colours.Count > 0) material.color = colours[index];
    }
}

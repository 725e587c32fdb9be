using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Short synthesised clips for the demo.</summary>
public static class DemoSounds
{
    public const int SampleRate = 44100;

    /// <summary>A soft bell: a sine with an octave above, fading out.</summary>
    public static SoundClip Chime(string name, float frequency, float seconds)
    {
        int n = (int)(SampleRate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 9f);
            samples[i] = 0.4f * envelope * (MathF.Sin(2 * MathF.PI * frequency * t) + 0.35f * MathF.Sin(4 * MathF.PI * frequency * t));
        }
        return new SoundClip(name, SampleRate, samples);
    }
}

using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Makes the game's sound effects from a few numbers, so no audio files ship.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The waves a sound can be made of.</summary>
    public static readonly string[] Waves = { "pop", "thud", "chime", "tick", "rise", "fall" };

    private static readonly double[] RiseSteps = { 1.0, 1.2599, 1.4983, 2.0 };

    public static SoundClip Make(string name, SoundRecipe sound, int seed = 1)
    {
        int n = Math.Max(1, (int)(sound.duration * SampleRate));
        var samples = new float[n];
        var noise = new Random(seed);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)n;
            float s;
            switch (sound.wave)
            {
                case "pop":
                {
                    // bright: pitch falls an octave quickly, a fifth above rings along
                    double f = sound.frequency * (1.0 + 1.0 * Math.Exp(-t * 40));
                    phase += 2 * Math.PI * f / SampleRate;
                    float env = MathF.Exp(-u * 6f) * MathF.Min(1f, t * 400f);
                    s = (float)(Math.Sin(phase) * 0.8 + Math.Sin(phase * 1.5) * 0.25) * env;
                    break;
                }
                case "chime":
                {
                    phase += 2 * Math.PI * sound.frequency / SampleRate;
                    float env = MathF.Exp(-u * 4f) * MathF.Min(1f, t * 300f);
                    s = (float)(Math.Sin(phase) * 0.6 + Math.Sin(phase * 2.01) * 0.3 + Math.Sin(phase * 3.02) * 0.15) * env;
                    break;
                }
                case "tick":
                {
                    // a soft wooden tap: a quick sine blip with a breath of noise at its start
                    phase += 2 * Math.PI * sound.frequency / SampleRate;
                    float env = MathF.Exp(-u * 9f) * MathF.Min(1f, t * 800f);
                    float breath = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 300f) * 0.2f;
                    s = ((float)Math.Sin(phase) * 0.9f + breath) * env;
                    break;
                }
                case "rise":
                {
                    // four notes up a major chord, each ringing into the next
                    int note = Math.Min(3, (int)(u * 4));
                    double f = sound.frequency * RiseSteps[note];
                    phase += 2 * Math.PI * f / SampleRate;
                    float local = u * 4 - note;
                    float env = MathF.Exp(-local * 2.2f) * MathF.Min(1f, local * 60f) * (1f - u * 0.5f);
                    s = (float)(Math.Sin(phase) * 0.65 + Math.Sin(phase * 2.0) * 0.2) * env;
                    break;
                }
                case "fall":
                {
                    // two notes sinking a minor third, soft and round, so losing is said without a jolt
                    int note = u < 0.4f ? 0 : 1;
                    double f = sound.frequency * (note == 0 ? 1.0 : 0.8409) * (1.0 - 0.06 * u);
                    phase += 2 * Math.PI * f / SampleRate;
                    float local = note == 0 ? u / 0.4f : (u - 0.4f) / 0.6f;
                    float env = MathF.Exp(-local * 3f) * MathF.Min(1f, local * 40f);
                    s = (float)(Math.Sin(phase) * 0.75 + Math.Sin(phase * 0.5) * 0.25) * env;
                    break;
                }
                default:
                {
                    // dull: a low thump whose pitch sags, with a short burst of soft noise
                    double f = sound.frequency * (1.0 + 0.8 * Math.Exp(-t * 25));
                    phase += 2 * Math.PI * f / SampleRate;
                    float env = MathF.Exp(-u * 5f) * MathF.Min(1f, t * 600f);
                    float grit = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 60f) * 0.35f;
                    s = ((float)Math.Sin(phase) + grit) * env;
                    break;
                }
            }
            samples[i] = Math.Clamp(s * sound.volume, -1f, 1f);
        }
        return new SoundClip(name, SampleRate, samples);
    }
}

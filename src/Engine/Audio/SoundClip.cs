namespace ChromaLanes.Engine;

/// <summary>
/// Mono PCM samples in -1..1 at a sample rate; clips may be synthesised. A clip's samples are not changed after it is
/// made: a sound output may keep one loaded sound for every clip with the same samples, however often it is rebuilt.
/// </summary>
public sealed class SoundClip
{
    private ulong hash;
    private bool hashed;

    public SoundClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>A hash of the sample rate and the samples' bits, worked out once.</summary>
    public ulong ContentHash
    {
        get
        {
            if (!hashed)
            {
                // FNV-1a over the rate and each sample's bits: stable, cheap, and with no library behind it.
                ulong h = 14695981039346656037UL;
                h = (h ^ (uint)SampleRate) * 1099511628211UL;
                var samples = Samples;
                for (int i = 0; i < samples.Length; i++) h = (h ^ (uint)BitConverter.SingleToInt32Bits(samples[i])) * 1099511628211UL;
                hash = h;
                hashed = true;
            }
            return hash;
        }
    }

    /// <summary>Whether both clips sound the same: the same rate and bit for bit the same samples.</summary>
    public bool SameSoundAs(SoundClip other)
    {
        if (ReferenceEquals(this, other)) return true;
        return SampleRate == other.SampleRate && Samples.Length == other.Samples.Length && ContentHash == other.ContentHash
            && Samples.AsSpan().SequenceEqual(other.Samples);
    }

    public override string ToString() => Name;
}

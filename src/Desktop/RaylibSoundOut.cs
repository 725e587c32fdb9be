using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop;

/// <summary>
/// One-shots through Raylib's audio device. Each clip becomes one sound (16-bit PCM) the first time it plays, with a few
/// aliases so that repeated one-shots overlap instead of restarting each other. Without a device it stays silent.
/// </summary>
public sealed unsafe class RaylibSoundOut : ISoundOut, IDisposable
{
    public const string NoDeviceMessage = "no audio device; sound is off";
    private const int VoicesPerClip = 4;

    private readonly Log log;
    private readonly Dictionary<SoundClip, Voices> voices = new();

    private sealed class Voices
    {
        public Sound source;
        public readonly Sound[] aliases = new Sound[VoicesPerClip];
        public int next;
    }

    private RaylibSoundOut(Log log, bool ready)
    {
        this.log = log;
        Ready = ready;
    }

    public bool Ready { get; }

    /// <summary>Opens the default audio device; logs one line and stays silent when there is none.</summary>
    public static RaylibSoundOut Open(Log log)
    {
        AlsaQuiet.Apply();
        InitAudioDevice();
        bool ready = IsAudioDeviceReady();
        if (!ready) log.Info(NoDeviceMessage);
        return new RaylibSoundOut(log, ready);
    }

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (!Ready || clip.Samples.Length == 0 || volume <= 0) return;
        if (!voices.TryGetValue(clip, out var v))
        {
            v = Load(clip);
            voices.Add(clip, v);
        }
        var alias = v.aliases[v.next];
        v.next = (v.next + 1) % VoicesPerClip;
        // The oldest voice is reused when all are busy.
        if (IsSoundPlaying(alias)) StopSound(alias);
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        PlaySound(alias);
    }

    private Voices Load(SoundClip clip)
    {
        var samples = clip.Samples;
        var data = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var v = new Voices { source = LoadSoundFromWave(wave) };
        UnloadWave(wave);
        for (int i = 0; i < VoicesPerClip; i++) v.aliases[i] = LoadSoundAlias(v.source);
        if (!IsSoundValid(v.source)) log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        return v;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            for (int i = 0; i < VoicesPerClip; i++) UnloadSoundAlias(v.aliases[i]);
            UnloadSound(v.source);
        }
        voices.Clear();
        CloseAudioDevice();
    }
}

/*
 * Turns float clips into 16-bit Raylib sounds and plays them through aliases that share the
 * source's sample data. Open starts the audio device, Load files a source and its aliases under a
 * fresh handle, Play and Unload look that handle up in the one dictionary, and Close frees what is
 * left before it shuts the device down. Once a handle is unloaded, Play and Unload pass over it in
 * silence.
 */
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
// The room's own namespace is also called Sound.
using RaySound = Raylib_cs.Sound;

namespace ChromaLanes.Desktop.Sound;

/// <summary>Raylib's audio device: each loaded clip is one sound (16-bit PCM) and a few aliases of it.</summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, (RaySound Source, RaySound[] Aliases)> sounds = new();
    private int nextHandle = 1;

    private RaylibSoundDevice(bool ready) => Ready = ready;

    public bool Ready { get; }

    /// <summary>Number of sounds the device holds now.</summary>
    public int LoadedCount => sounds.Count;

    public static RaylibSoundDevice Open()
    {
        AlsaQuiet.Apply();
        InitAudioDevice();
        return new RaylibSoundDevice(IsAudioDeviceReady());
    }

    public bool Load(SoundClip clip, int voices, out int handle)
    {
        var samples = clip.Samples;
        var data = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));
        // Clamped first, since a sample past 1 would not fit the cast: 1 gives 32767, 0.5 gives
        // 16383.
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
        var source = LoadSoundFromWave(wave);
        // The sound has its own copy by now; this frees the MemAlloc buffer.
        UnloadWave(wave);
        var aliases = new RaySound[voices];
        for (int i = 0; i < voices; i++) aliases[i] = LoadSoundAlias(source);
        handle = nextHandle++;
        sounds.Add(handle, (source, aliases));
        return IsSoundValid(source);
    }

    public void Play(int handle, int voice, float volume)
    {
        if (!sounds.TryGetValue(handle, out var s)) return;
        var alias = s.Aliases[voice];
        if (IsSoundPlaying(alias)) StopSound(alias);
        SetSoundVolume(alias, volume);
        PlaySound(alias);
    }

    public void Unload(int handle)
    {
        if (!sounds.Remove(handle, out var s)) return;
        // Aliases go before the source whose samples they share.
        for (int i = 0; i < s.Aliases.Length; i++) UnloadSoundAlias(s.Aliases[i]);
        UnloadSound(s.Source);
    }

    public void Close()
    {
        // The keys are copied because Unload removes entries during the loop.
        foreach (var handle in sounds.Keys.ToList()) Unload(handle);
        CloseAudioDevice();
    }
}

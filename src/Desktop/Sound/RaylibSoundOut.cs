using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Sound;

/// <summary>
/// One-shots through the audio device. A clip becomes one loaded sound the first time it plays, with a few voices so
/// that repeated one-shots overlap instead of restarting each other. Sounds are known by their samples, not by the clip
/// object: the scene rebuilds its clips at every load, and the same sound is still loaded once for the program's life.
/// After a load, sounds the new scene does not hold are freed. Without a device it stays silent.
/// </summary>
public sealed class RaylibSoundOut : ISoundOut, IDisposable
{
    public const string NoDeviceMessage = "no audio device; sound is off";
    private const int VoicesPerClip = 4;

    private readonly Log log;
    private readonly ISoundDevice device;
    // By content hash; clips with the same hash but other samples share the bucket.
    private readonly Dictionary<ulong, List<Loaded>> loaded = new();
    private readonly List<ulong> emptied = new();

    private sealed class Loaded
    {
        public SoundClip clip = null!;
        public int handle;
        public int next;
        public bool keep;
    }

    public RaylibSoundOut(ISoundDevice device, Log log)
    {
        this.device = device;
        this.log = log;
        if (!device.Ready) log.Info(NoDeviceMessage);
    }

    public bool Ready => device.Ready;

    /// <summary>Sounds loaded in the device now.</summary>
    public int LoadedCount
    {
        get
        {
            int n = 0;
            foreach (var bucket in loaded.Values) n += bucket.Count;
            return n;
        }
    }

    /// <summary>Opens the default audio device; logs one line and stays silent when there is none.</summary>
    public static RaylibSoundOut Open(Log log) => new(RaylibSoundDevice.Open(), log);

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (!Ready || clip.Samples.Length == 0 || volume <= 0) return;
        var sound = Find(clip) ?? Load(clip);
        int voice = sound.next;
        sound.next = (sound.next + 1) % VoicesPerClip;
        // The oldest voice is reused when all are busy.
        device.Play(sound.handle, voice, Math.Clamp(volume, 0f, 1f));
    }

    private Loaded? Find(SoundClip clip)
    {
        if (!loaded.TryGetValue(clip.ContentHash, out var bucket)) return null;
        for (int i = 0; i < bucket.Count; i++)
        {
            var l = bucket[i];
            if (ReferenceEquals(l.clip, clip)) return l;
            if (l.clip.SameSoundAs(clip))
            {
                // The newest copy is the one compared by reference next time; the old one can go.
                l.clip = clip;
                return l;
            }
        }
        return null;
    }

    private Loaded Load(SoundClip clip)
    {
        if (!device.Load(clip, VoicesPerClip, out int handle)) log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        var l = new Loaded { clip = clip, handle = handle };
        if (!loaded.TryGetValue(clip.ContentHash, out var bucket)) loaded.Add(clip.ContentHash, bucket = new List<Loaded>(1));
        bucket.Add(l);
        return l;
    }

    public void SceneLoaded(IReadOnlyList<SoundClip> inUse)
    {
        for (int i = 0; i < inUse.Count; i++)
        {
            var l = Find(inUse[i]);
            if (l != null) l.keep = true;
        }
        emptied.Clear();
        foreach (var (hash, bucket) in loaded)
        {
            for (int i = bucket.Count - 1; i >= 0; i--)
            {
                if (bucket[i].keep) { bucket[i].keep = false; continue; }
                device.Unload(bucket[i].handle);
                bucket.RemoveAt(i);
            }
            if (bucket.Count == 0) emptied.Add(hash);
        }
        for (int i = 0; i < emptied.Count; i++) loaded.Remove(emptied[i]);
    }

    public void Dispose()
    {
        loaded.Clear();
        device.Close();
    }
}

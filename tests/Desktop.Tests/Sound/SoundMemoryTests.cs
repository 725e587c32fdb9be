/*
 * Checks when sounds are loaded, shared and unloaded by running the real RaylibSoundOut on a fake
 * device that keeps a set of live handles. Clips are played through the output, scenes are loaded
 * or reloaded, and the device's counts then show whether a sound was loaded again, kept or
 * dropped. Sounds are matched by their samples, so a scene that rebuilds its clips as new objects
 * must not cause new loads.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Sound;

/// <summary>The sound output against a device that counts what it holds: scene loads must not pile up sounds.</summary>
public sealed class SoundMemoryTests
{
    /// <summary>
    /// Handles count up from 1 and are not reused, so equal handles in Played mean the same loaded
    /// sound. The asserts sit inside Play and Unload, so playing an unloaded sound or unloading one
    /// twice fails the test at that call.
    /// </summary>
    private sealed class CountingDevice : ISoundDevice
    {
        private readonly HashSet<int> live = new();
        private int next = 1;
        public bool Ready => true;
        public int Live => live.Count;
        public int Loads { get; private set; }
        public List<string> LoadedNames { get; } = new();
        public List<int> Played { get; } = new();

        public bool Load(SoundClip clip, int voices, out int handle)
        {
            handle = next++;
            live.Add(handle);
            Loads++;
            LoadedNames.Add(clip.Name);
            return true;
        }

        public void Play(int handle, int voice, float volume)
        {
            Assert.Contains(handle, live);
            Played.Add(handle);
        }

        public void Unload(int handle) => Assert.True(live.Remove(handle), $"sound {handle} unloaded twice or never loaded");
        public void Close() => live.Clear();
    }

    [Fact]
    public void A_thousand_reloads_of_the_real_scene_load_each_sound_once()
    {
        var device = new CountingDevice();
        // Set by the prepare callback below, which has to run while the game is being built; the
        // loop uses it straight after.
        RaylibSoundOut output = null!;
        // A fresh player's start, with the desktop's sound output on the counting device.
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            seed = 3,
            consented = false,
            prepare = r => r.Sound = output = new RaylibSoundOut(device, r.Log),
            stepOnStart = false,
            draws = false,
        });
        var runtime = game.Runtime;

        var counts = new List<int>();
        for (int load = 0; load < 1000; load++)
        {
            // What a match does with them: every effect plays, some several times at once.
            var audio = runtime.Scenes.FindFirstIncludingInactive<AudioManager>()!;
            foreach (var clip in audio.sfxList)
            {
                output.PlayOneShot(clip, 1f);
                output.PlayOneShot(clip, 0.5f);
            }
            // Counted after the plays and before the reload, when this scene's sounds are all in
            // use.
            counts.Add(device.Live);
            runtime.Scenes.Reload();
            game.Step();
        }

        int sounds = runtime.Scenes.FindFirstIncludingInactive<AudioManager>()!.sfxList.Count;
        // Guards the checks below, which an empty list would pass without a single sound played.
        // They also need the listed clips to differ from one another, since two with equal samples
        // would share one load.
        Assert.True(sounds >= 2);
        Assert.All(counts, c => Assert.Equal(sounds, c));
        Assert.Equal(sounds, device.Loads);
        Assert.Equal(sounds, output.LoadedCount);
    }

    private sealed class Holder : Component, ISoundUser
    {
        public SoundClip? clip;
        public void CollectClips(List<SoundClip> into) { if (clip != null) into.Add(clip); }
    }

    /// <summary>
    /// Makes 800 samples at 8000 a second, a tenth of a second of sine. The same frequency gives
    /// the same samples in a new array, which is how a scene's rebuilt clip can equal the earlier
    /// one.
    /// </summary>
    private static SoundClip Tone(string name, float frequency) =>
        new(name, 8000, Enumerable.Range(0, 800).Select(i => MathF.Sin(i * frequency / 8000f * MathF.Tau)).ToArray());

    [Fact]
    public void What_no_later_scene_holds_is_unloaded_and_a_rebuilt_copy_of_a_held_sound_is_the_same_sound()
    {
        var device = new CountingDevice();
        var runtime = new Runtime(3);
        using var scope = runtime.Enter();
        var output = new RaylibSoundOut(device, runtime.Log);
        runtime.Sound = output;
        SoundClip? current = null;
        // The chained assignment gives the holder and the test the same clip object, so the clip
        // played below is the one the scene reports as held.
        runtime.Scenes.Register("menu", r => current = new SceneObject("m").AddComponent<Holder>().clip = Tone("menu", 440));
        runtime.Scenes.Register("match", r => current = new SceneObject("g").AddComponent<Holder>().clip = Tone("match", 660));

        runtime.Scenes.LoadNow("menu");
        output.PlayOneShot(current!, 1f);
        runtime.Scenes.LoadNow("match");
        Assert.Equal(0, device.Live); // the menu's sound went with the menu; the match's is loaded when it plays
        output.PlayOneShot(current!, 1f);
        var first = current!;
        runtime.Scenes.LoadNow("match");

        Assert.NotSame(first, current);
        output.PlayOneShot(current!, 1f);
        Assert.Equal(1, device.Live);
        Assert.Equal(new[] { "menu", "match" }, device.LoadedNames);
        // Played is 1, 2, 2: the menu's tone, the match's tone, then the rebuilt match tone on the
        // handle kept through the reload.
        Assert.Equal(device.Played[1], device.Played[2]);
    }

    [Fact]
    public void Clips_are_one_sound_when_their_samples_match_bit_for_bit_and_two_when_one_sample_differs()
    {
        var device = new CountingDevice();
        var output = new RaylibSoundOut(device, new Log());
        var a = Tone("a", 440);
        var b = new SoundClip("b", 8000, (float[])a.Samples.Clone());
        // Sample 5 of the 440 tone is about 0.99, so 0.25 makes a real difference. It is written
        // before the first play, so the output meets b already changed.
        b.Samples[5] = 0.25f;

        output.PlayOneShot(a, 1f);
        output.PlayOneShot(b, 1f);
        // Another name and another array, so only the samples can make this the same sound as a.
        // The handles played are then 1, 2, 1.
        output.PlayOneShot(new SoundClip("a again", 8000, (float[])a.Samples.Clone()), 1f);

        Assert.Equal(2, device.Loads);
        Assert.False(a.SameSoundAs(b));
        Assert.NotEqual(device.Played[0], device.Played[1]);
        Assert.Equal(device.Played[0], device.Played[2]);
    }
}

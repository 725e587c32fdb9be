/*
 * Lists clips and volumes in call order, each stamped with the frame FrameSource gives during the
 * call, or 0 while it is unset.
 */
namespace ChromaLanes.Engine.Testing;

/// <summary>Records one-shots for tests.</summary>
public sealed class RecordingSoundOut : ISoundOut
{
    public List<(SoundClip Clip, float Volume, long Frame)> Played { get; } = new();
    public Func<long>? FrameSource { get; set; }

    public void PlayOneShot(SoundClip clip, float volume) => Played.Add((clip, volume, FrameSource?.Invoke() ?? 0));
}

namespace ChromaLanes.Game;

/// <summary>How to synthesise one sound effect.</summary>
public sealed record SoundSpec(string wave, float frequency, float duration, float volume);

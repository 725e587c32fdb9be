namespace ChromaLanes.Game.Ui;

/// <summary>How to synthesise one sound effect.</summary>
public sealed record SoundRecipe(string wave, float frequency, float duration, float volume);

namespace ChromaLanes.Game.Ui;

/// <summary>Sound effects; the value is the index into the sound player's clip list.</summary>
public enum SoundId { enemyDeath = 0, enemyHit = 1, buttonPress = 2, levelWon = 3, defeat = 4 }

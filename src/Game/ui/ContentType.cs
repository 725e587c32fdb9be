namespace ChromaLanes.Game;

public enum ContentType { TEXT = 0, SPRITE = 1 }

/*
 * Tells text content from sprite content, under fixed numeric values.
 */
namespace ChromaLanes.Game.Ui;

public enum ContentType { TEXT = 0, SPRITE = 1 }

/*
 * Tells which kind of value a material property carries.
 */
namespace ChromaLanes.Engine;

public enum MaterialPropertyKind { Color, Float, Vector, Texture }

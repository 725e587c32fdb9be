/*
 * Picks how an Image fills; for None, Slider stretches its fillRect by anchors instead.
 */
namespace ChromaLanes.Engine;

public enum ImageFillMethod { None, Horizontal, Radial360 }

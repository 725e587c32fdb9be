/*
 * Names the pointer events UiSystem sends: exit before enter, and click after up only if still
 * over the pressed object.
 */
namespace ChromaLanes.Engine;

public enum PointerEventKind { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick }

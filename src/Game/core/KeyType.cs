/*
 * Labels a value's kind, with numbers fixed against reordering.
 */
namespace ChromaLanes.Game.Core;

public enum KeyType
{
    INTEGER = 0,
    FLOAT = 1,
    STRING = 2,
}

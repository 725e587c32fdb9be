/*
 * Holds one key with its Russian and English texts.
 */
namespace ChromaLanes.Game.Ui;

/// <summary>One translation row.</summary>
public sealed class LocElement
{
    public string key = "";
    public string rusText = "";
    public string engText = "";
}
